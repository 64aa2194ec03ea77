namespace Cragsmith.Gameplay;

/// <summary>
/// A full-screen contrast pass on its camera: the material alone decides the look. The renderer has no image
/// effects yet, so the material is carried and nothing is drawn differently.
/// </summary>
public class ContrastEffect : Behaviour
{
    public Material? m_contrastMaterial;
}

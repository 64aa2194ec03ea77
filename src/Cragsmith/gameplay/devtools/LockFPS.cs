namespace Cragsmith.Gameplay;

/// <summary>Sets the application's target frame rate when the scene starts.</summary>
public class LockFPS : Behaviour
{
    [SerializeField] private int m_targetFrameRate = 60;

    protected override void Start() => SetTargetFrameRate(m_targetFrameRate);

    /// <summary>Frames a second the application aims for; 0 or less for the platform's default.</summary>
    public void SetTargetFrameRate(int fps) => Application.targetFrameRate = fps;
}

namespace Anvil;

/// <summary>
/// Fades and gates a subtree: <see cref="alpha"/> multiplies the colour of every graphic under it, and when
/// <see cref="interactable"/> or <see cref="blocksRaycasts"/> is off, controls under it do not respond or pointer
/// rays pass through them. Groups combine down the tree unless a group sets <see cref="ignoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float m_Alpha = 1f;
    [SerializeField] private bool m_Interactable = true;
    [SerializeField] private bool m_BlocksRaycasts = true;
    [SerializeField] private bool m_IgnoreParentGroups;

    public float alpha
    {
        get => m_Alpha;
        set => m_Alpha = Mathf.Clamp01(value);
    }

    public bool interactable
    {
        get => m_Interactable;
        set => m_Interactable = value;
    }

    public bool blocksRaycasts
    {
        get => m_BlocksRaycasts;
        set => m_BlocksRaycasts = value;
    }

    public bool ignoreParentGroups
    {
        get => m_IgnoreParentGroups;
        set => m_IgnoreParentGroups = value;
    }

    /// <summary>Whether controls under <paramref name="t"/> may respond, by every enabled group up the tree.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (Transform? x = t; x is not null; x = x.parentInternal)
        {
            var components = x.gameObject.m_components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.m_Interactable) return false;
                if (g.m_IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}

namespace Anvil;

/// <summary>
/// Fades and gates a subtree: <see cref="alpha"/> multiplies the colour of every graphic under it, and when
/// <see cref="interactable"/> or <see cref="blocksRaycasts"/> is off, controls under it do not respond or pointer
/// rays pass through them. Groups combine down the tree unless a group sets <see cref="ignoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float m_alpha = 1f;
    [SerializeField] private bool m_interactable = true;
    [SerializeField] private bool m_blocksRaycasts = true;
    [SerializeField] private bool m_ignoreParentGroups;

    public float alpha
    {
        get => m_alpha;
        set => m_alpha = Mathf.Clamp01(value);
    }

    public bool interactable
    {
        get => m_interactable;
        set => m_interactable = value;
    }

    public bool blocksRaycasts
    {
        get => m_blocksRaycasts;
        set => m_blocksRaycasts = value;
    }

    public bool ignoreParentGroups
    {
        get => m_ignoreParentGroups;
        set => m_ignoreParentGroups = value;
    }

    /// <summary>Whether controls under <paramref name="t"/> may respond, by every enabled group up the tree.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (Transform? x = t; x is not null; x = x.parentInternal)
        {
            ComponentList components = x.gameObject.componentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.m_interactable) return false;
                if (g.m_ignoreParentGroups) return true;
            }
        }
        return true;
    }
}

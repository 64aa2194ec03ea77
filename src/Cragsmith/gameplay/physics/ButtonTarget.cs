namespace Cragsmith.Gameplay;

/// <summary>
/// What a push button switches, found once on its target object: a jumper (1), a hidden object (2), a moving
/// platform (3) or an arrow launcher (4), tested in that order; 0 when the object has none of them.
/// </summary>
public readonly struct ButtonTarget
{
    public const string MissingTargetMessage = "Не найден объект управления для кнопки! - ";

    private readonly PhysJumper? m_jumper;
    private readonly PhysHidden? m_hidden;
    private readonly PhysMovingPlatform? m_platform;
    private readonly TrapArrow? m_arrow;

    public int kind { get; }

    private ButtonTarget(int kind, PhysJumper? jumper, PhysHidden? hidden, PhysMovingPlatform? platform, TrapArrow? arrow)
    {
        this.kind = kind;
        m_jumper = jumper;
        m_hidden = hidden;
        m_platform = platform;
        m_arrow = arrow;
    }

    /// <summary>Finds what <paramref name="target"/> carries; arrow launchers count only when <paramref name="withArrows"/>.</summary>
    public static ButtonTarget Find(GameObject? target, bool withArrows)
    {
        if (target == null) return default;
        PhysJumper? jumper = target!.GetComponent<PhysJumper>();
        if (jumper != null) return new ButtonTarget(1, jumper, null, null, null);
        PhysHidden? hidden = target.GetComponent<PhysHidden>();
        if (hidden != null) return new ButtonTarget(2, null, hidden, null, null);
        PhysMovingPlatform? platform = target.GetComponent<PhysMovingPlatform>();
        if (platform != null) return new ButtonTarget(3, null, null, platform, null);
        TrapArrow? arrow = withArrows ? target.GetComponent<TrapArrow>() : null;
        if (arrow != null) return new ButtonTarget(4, null, null, null, arrow);
        return default;
    }

    /// <summary>The target <paramref name="button"/> switches on <paramref name="target"/>; a missing one is logged with the button.</summary>
    public static ButtonTarget FindFor(Behaviour button, GameObject? target, bool withArrows)
    {
        ButtonTarget found = Find(target, withArrows);
        if (found.kind == 0) LogMissing(button);
        return found;
    }

    /// <summary>Writes <paramref name="button"/>'s state as <see cref="Send"/> does, logging a missing target with the button.</summary>
    public void SendFrom(Behaviour button, bool value, bool hiddenValue)
    {
        if (!Send(value, hiddenValue)) LogMissing(button);
    }

    /// <summary>
    /// Writes the button's state into the target; a hidden object gets <paramref name="hiddenValue"/>. Returns false
    /// (and writes nothing) when there is no target.
    /// </summary>
    public bool Send(bool value, bool hiddenValue)
    {
        switch (kind)
        {
            case 1: if (m_jumper != null) m_jumper!.active = value; return true;
            case 2: if (m_hidden != null) m_hidden!.active = hiddenValue; return true;
            case 3: if (m_platform != null) m_platform!.active = value; return true;
            case 4: if (m_arrow != null) m_arrow!.active = value; return true;
            default: return false;
        }
    }

    public static void LogMissing(Behaviour button)
    {
        Transform? parent = button.transform.parent;
        Debug.LogError(MissingTargetMessage + (parent != null ? parent!.name : ""), button);
    }
}

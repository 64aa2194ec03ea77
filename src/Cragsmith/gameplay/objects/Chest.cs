namespace Cragsmith.Gameplay;

/// <summary>
/// A chest: the level controller hears when the character reaches it and leaves it (the screen offers its
/// content); unlocking hides it, and a hidden chest offers nothing when the character comes back to it. An urn reacts
/// to nothing.
/// </summary>
public partial class Chest : PickUp<Chest>
{
    public Kind cheastType = Kind.Wooden;
    public GameControl? gameControl;
    public bool rotate = true;
    public int id;
    public GameObject? m_root;
    public PersistentEvent onPicked = new();
    private bool m_unlocked;

    /// <summary>Whether the chest was unlocked (its content taken): it stays out of the level.</summary>
    public bool unlocked => m_unlocked;

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_unlocked || cheastType == Kind.Urn || !other.CompareTag(Tags.Player) || gameControl == null) return;
        gameControl!.OpenChest(id, cheastType);
        onPicked.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (cheastType == Kind.Urn || !other.CompareTag(Tags.Player) || gameControl == null) return;
        gameControl!.CloseChest(id, cheastType);
    }

    public void Deactivate()
    {
        m_unlocked = true;
        if (m_root != null) m_root!.SetActive(false);
    }
}

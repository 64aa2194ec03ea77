namespace Cragsmith.Gameplay;

/// <summary>A hint point: the level controller hears when the character reaches it and leaves it.</summary>
public class Query : PickUp<Query>
{
    public GameControl? gameControl;
    public int id;
    public PersistentEvent onPicked = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player) || gameControl == null) return;
        gameControl!.OpenQuery(id);
        onPicked.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Player) || gameControl == null) return;
        gameControl!.CloseQuery(id);
    }
}

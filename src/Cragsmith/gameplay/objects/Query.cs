using Assets.Skelmor.Framework.Systems;

namespace Cragsmith.Gameplay;

/// <summary>A hint point: the level controller hears when the character reaches it and leaves it.</summary>
public class Query : MonoComponent<Query>, IBobbing
{
    public GameControl? gameControl;
    public Rigidbody? body;
    public int id;
    public PersistentEvent onPicked = new();
    public Vector3 moveOrigin;

    Rigidbody? IBobbing.body => body;
    Vector3 IBobbing.moveOrigin { get => moveOrigin; set => moveOrigin = value; }
    bool IBobbing.hasOrigin { get; set; }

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

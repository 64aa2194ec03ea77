using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Gameplay;

/// <summary>
/// The exit door: a character whose own "Player" collider enters its trigger reaches the exit, and the level
/// controller runs its win. Each character's arrival is reported once, however often its box bounces in and out
/// (in a single-player level: once per level); the firework shows 0.1 s after the first arrival.
/// </summary>
public class Door : Behaviour
{
    public const float FireworkDelay = 0.1f;

    public GameObject? firework;
    [SerializeField] private bool _activated;
    private Collider? _collider;
    private readonly List<CharacterController> _arrived = new(1);
    private readonly Action _showFirework;

    public Door() => _showFirework = ShowFirework;

    public bool activated => _activated;

    protected override void Awake() => _collider = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        if (_collider != null) Physics.IgnoreCollision(_collider!, other);
        CharacterController? character = other.GetComponent<CharacterController>();
        if (character == null || _arrived.Contains(character!)) return;
        _arrived.Add(character!);
        if (!_activated) Timer.After(FireworkDelay, _showFirework);
        _activated = true;
        D.Log("[Door]", other.name, other);
        GameControl? gameControl = FindObjectOfType<GameControl>();
        if (gameControl == null)
        {
            Debug.LogError("Door: the scene has no GameControl.", this);
            return;
        }
        gameControl!.OpenDoor(character!);
    }

    private void ShowFirework()
    {
        if (firework != null) firework!.SetActive(true);
    }
}

using Veltro.Logging;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Gameplay;

/// <summary>
/// The exit door: every character collider tagged "Player" that enters its trigger opens the door for that
/// character (the level controller then runs the win); the firework shows 0.1 s after the first arrival.
/// </summary>
public class Door : Behaviour
{
    public const float FireworkDelay = 0.1f;

    public GameObject? firework;
    [SerializeField] private bool _activated;
    private Collider? _collider;

    public bool activated => _activated;

    protected override void Awake() => _collider = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (_collider != null) Physics.IgnoreCollision(_collider!, other);
        CharacterController? character = other.GetComponent<CharacterController>();
        if (character == null) return;
        if (!_activated) Timer.Delayed(FireworkDelay, ShowFirework);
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

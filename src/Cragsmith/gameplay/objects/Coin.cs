using Veltro.Audio;

namespace Cragsmith.Gameplay;

/// <summary>
/// A coin: the character's box or its hammer picks it up, once; it tells the level controller and is destroyed.
/// The box and the hammer entering in the same physics step still count as one pick.
/// </summary>
public class Coin : PickUp<Coin>
{
    public PersistentEvent onPicked = new();
    public bool destroyed;
    public AudioEvent? audioEvent;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player) && !other.CompareTag(Tags.Hammer)) return;
        // The object goes at the end of the frame; a second collider in the same step must not count it again.
        if (destroyed) return;
        destroyed = true;
        Destroy(gameObject);
        if (audioEvent != null) Audio.GetPlayer(audioEvent!).Play();
        GameControl? gameControl = FindObjectOfType<GameControl>();
        if (gameControl != null) gameControl!.AddCoin(1, transform.position);
        onPicked.Invoke();
    }
}

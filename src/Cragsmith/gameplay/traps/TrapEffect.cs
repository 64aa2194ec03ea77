/*
 * Reacts to trigger contacts by copying a template effect, placing the copy in world space and
 * switching it on. OnTriggerEnter picks the case from the trap's mode and the other collider's
 * tag, using the bounds of the collider that Awake stored. Splashes and bursts are left
 * unparented, while the fire becomes a child of the character and is also handed to its
 * CharacterDeath.
 */
namespace Cragsmith.Gameplay;

/// <summary>
/// Effects where the character or its hammer touches a trap: splashes on water, a burst on thorns, and the fire
/// that a flame thrower leaves on the character (shown by its death while dead). The copies end themselves.
/// </summary>
public class TrapEffect : Behaviour
{
    /// <summary>The depth the effects are shown at, in front of the level.</summary>
    public const float EffectDepth = 2.1f;
    public const string FireName = "fire_trap";

    public TrapMode trapEffect;
    public GameObject? particleSystemEffectBig;
    public GameObject? particleSystemEffectSmall;
    public AnchorMode trapAnchor;
    /// <summary>
    /// Set once a fire has been attached; while true, further contacts in FlameThrower mode add no
    /// second fire.
    /// </summary>
    public bool getFire;
    private Collider? _collider;

    protected override void Awake() => _collider = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        // Both templates are required in every mode, although Thorns and FlameThrower copy only
        // the big one.
        if (particleSystemEffectBig == null || particleSystemEffectSmall == null)
        {
            Debug.LogError($"TrapEffect '{name}' needs both effects: big '{Describe(particleSystemEffectBig)}', small '{Describe(particleSystemEffectSmall)}'.", this);
            return;
        }
        // Without a collider the bounds shrink to a point, so top and bottom both equal the trap's
        // own height.
        Bounds bounds = _collider != null ? _collider!.bounds : new Bounds(transform.position, Vector3.Zero);
        Vector3 at = other.transform.position;
        switch (trapEffect)
        {
            case TrapMode.Water:
                if (other.CompareTag(Tags.Player)) Show(particleSystemEffectBig!, new Vector3(at.X, bounds.max.Y, EffectDepth));
                else if (other.CompareTag(Tags.Hammer)) Show(particleSystemEffectSmall!, new Vector3(at.X, bounds.max.Y, EffectDepth));
                break;
            case TrapMode.Thorns:
                if (!other.CompareTag(Tags.Player)) break;
                GameObject burst = Instantiate(particleSystemEffectBig!);
                if (trapAnchor == AnchorMode.Top) burst.transform.position = new Vector3(at.X, bounds.max.Y, EffectDepth);
                else if (trapAnchor == AnchorMode.Down) burst.transform.position = new Vector3(at.X, bounds.min.Y, EffectDepth);
                burst.SetActive(true);
                break;
            case TrapMode.FlameThrower:
                if (getFire || !other.CompareTag(Tags.Player)) break;
                GameObject fire = Instantiate(particleSystemEffectBig!, other.transform);
                fire.name = FireName;
                // Set after parenting, as a world position: a character at height 1 gets its fire
                // at 1.05, and the fire then moves with it.
                fire.transform.position = new Vector3(at.X, at.Y + 0.05f, EffectDepth);
                fire.SetActive(true);
                CharacterDeath? death = other.GetComponent<CharacterDeath>();
                if (death != null) death!.EffectTrap = fire;
                getFire = true;
                break;
        }
    }

    private static void Show(GameObject template, Vector3 position)
    {
        GameObject copy = Instantiate(template);
        copy.transform.position = position;
        copy.SetActive(true);
    }

    private static string Describe(GameObject? effect) => effect != null ? effect!.name : "none";
}

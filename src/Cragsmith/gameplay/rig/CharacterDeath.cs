using _Skelmor.Content._Programmers.Scripts.Character;
using Sdk.IK;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Gameplay;

/// <summary>
/// The character's death: <see cref="Kill"/> turns the figure into a ragdoll beside a loose copy of the hammer and
/// tells the level controller; <see cref="Revive"/> puts the rig back together at the spawn point the killer gave.
/// Sits on the character's own object, the one whose collider is tagged "Player". Traps call in from their
/// physics callbacks; main thread only.
/// </summary>
public class CharacterDeath : Behaviour
{
    /// <summary>The object with the rig's look-at and full-body IK and its animator.</summary>
    [SerializeField] private GameObject? _ik;
    [SerializeField] private HammerController? _hammerController;
    [SerializeField] private HammerGO? _hammer;
    [SerializeField] private Rigidbody[] _rigidbodies = [];
    [SerializeField] private Collider[] _colliders = [];
    private GameObject? _fake;
    private Transform? _spawn;
    private bool _isDead;
    private Vector3 _hammerHomePosition;
    private Quaternion _hammerHomeRotation = Quaternion.Identity;
    private readonly List<LookAtIK> _looks = new(2);
    private CharacterController? _character;
    // The first kill's loose hammer, copied while the level starts (and again when the skin changes before it).
    private GameObject? _spare;
    private int _spareSkin;
    private bool _spareTaken;
    /// <summary>An effect shown while dead; a flame-thrower stores its fire here.</summary>
    public GameObject? EffectTrap;

    public bool IsDead => _isDead;

    /// <summary>The loose hammer made at the last kill, until the revive.</summary>
    public GameObject? FakeHammer => _fake;

    protected override void Awake()
    {
        _character = GetComponentInParent<CharacterController>();
        if (_hammerController != null)
        {
            Transform hammer = _hammerController!.transform;
            (_hammerHomePosition, _hammerHomeRotation) = (hammer.localPosition, hammer.localRotation);
        }
        // The ragdoll lies folded inside the box: its parts must never push against the character's own colliders.
        Collider[] own = GetComponentsInChildren<Collider>(true);
        foreach (Collider part in _colliders)
        {
            if (part == null) continue;
            foreach (Collider other in own)
                if (other != null && Array.IndexOf(_colliders, other) < 0) Physics.IgnoreCollision(part, other);
        }
    }

    // After the frame's updates, so that the copy sees the skin and the grip as this frame left them.
    protected override void LateUpdate()
    {
        if (_spareTaken || _isDead || _hammer == null || _character == null || !_hammer!.gameObject.activeSelf) return;
        int skin = _character!.skinVersion;
        if (_spare != null && skin == _spareSkin) return;
        if (_spare != null) Destroy(_spare);
        _spare = _hammer!.CopyAhead(handsShown: true);
        _spareSkin = skin;
    }

    protected override void OnDestroy()
    {
        if (_spare != null) Destroy(_spare);
    }

    /// <summary>Kills the character once; <paramref name="spawn"/> is where <see cref="Revive"/> puts it. A kill while dead is ignored.</summary>
    public void Kill(Transform spawn)
    {
        if (_isDead) return;
        _isDead = true;
        _spawn = spawn;
        GameControl? gameControl = FindObjectOfType<GameControl>();
        SetRigDriven(false);
        if (gameControl != null) gameControl!.OnDead();
        else Debug.LogError("Kill: the scene has no GameControl.", this);
        if (_hammerController != null) _hammerController!.Disable();
        _fake = MakeLooseHammer();
        RagdollKinematic(false);
        RagdollColliders(true);
        SetOwnCollider(false);
        if (EffectTrap != null) EffectTrap!.SetActive(true);
    }

    /// <summary>
    /// Undoes <see cref="Kill"/> and moves the character to the spawn point, keeping its rotation and velocity; the
    /// hammer is put back over the box as the character was made, at rest.
    /// </summary>
    public void Revive()
    {
        GameControl? gameControl = FindObjectOfType<GameControl>();
        _isDead = false;
        SetRigDriven(true);
        if (_fake != null) Destroy(_fake);
        _fake = null;
        if (gameControl != null) gameControl!.OnRevive();
        if (_hammerController != null)
        {
            // The hammer comes back where the character was made with it (over the box), at rest: where it was at
            // the kill, beside the box, might lie inside the ground at the spawn point.
            HammerController hammer = _hammerController!;
            hammer.transform.SetLocalPositionAndRotation(_hammerHomePosition, _hammerHomeRotation);
            Rigidbody? body = hammer.Rigidbody;
            if (body != null)
            {
                body!.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
            hammer.Enable();
        }
        if (_hammer != null) _hammer!.gameObject.SetActive(true);
        RagdollKinematic(true);
        RagdollColliders(false);
        SetOwnCollider(true);
        if (_spawn != null) transform.position = _spawn!.position;
        CameraFollow.ResetPosition();
        if (EffectTrap != null) EffectTrap!.SetActive(false);
    }

    public void RagdollKinematic(bool active)
    {
        foreach (Rigidbody body in _rigidbodies)
            if (body != null) body.isKinematic = active;
    }

    public void RagdollColliders(bool active)
    {
        foreach (Collider part in _colliders)
            if (part != null) part.enabled = active;
    }

    private GameObject? MakeLooseHammer()
    {
        if (_hammer == null) return null;
        GameObject visual = _hammer!.gameObject;
        // The loose hammer is the skin's own hammer, not the one the grip has turned and stretched toward the hands.
        HammerGrip? grip = visual.GetComponent<HammerGrip>();
        if (grip != null) grip!.Release();
        // The level's first kill takes the copy made ahead; a later one copies the visual now (the revive destroys
        // the loose hammer, and a copy made for the next kill would be made during play all the same).
        GameObject? spare = _spare;
        _spare = null;
        _spareTaken = true;
        GameObject copy = spare != null ? spare! : Instantiate(visual);
        if (_hammerController != null)
        {
            Transform source = _hammerController!.transform;
            copy.transform.SetPositionAndRotation(source.position, source.rotation);
        }
        // The copy keeps the size the hammer is seen at (the visual's world scale), whatever the hammer's own
        // object is scaled by; on a rig whose visual sits unscaled under the hammer the two are the same.
        copy.transform.localScale = visual.transform.lossyScale;
        copy.transform.SetParent(null, true);
        if (spare != null) copy.SetActive(true);
        visual.SetActive(false);
        HammerGO? loose = copy.GetComponent<HammerGO>();
        if (loose != null) loose!.SetFree();
        return copy;
    }

    // The IK and the animator drive the rig while alive; a ragdoll owns it while dead.
    private void SetRigDriven(bool driven)
    {
        if (_ik == null) return;
        _ik!.GetComponents(_looks);
        foreach (LookAtIK look in _looks) look.enabled = driven;
        FullBodyIK? body = _ik.GetComponent<FullBodyIK>();
        if (body != null) body!.enabled = driven;
        Animator? animator = _ik.GetComponent<Animator>();
        if (animator != null) animator!.enabled = driven;
    }

    private void SetOwnCollider(bool enabled)
    {
        Collider? own = GetComponent<Collider>();
        if (own != null) own!.enabled = enabled;
    }
}

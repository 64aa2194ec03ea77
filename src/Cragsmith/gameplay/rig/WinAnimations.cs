using Sdk.IK;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Gameplay;

/// <summary>
/// The win at the exit door: the swinging hammer gives way to a copy held in the right hand, the box takes its win
/// pose under the rig root, the held win animation plays, and the look and body IK fade out over 0.5 s. Sits on
/// the rig object that carries the IK components. The pose numbers are fitted to the rig's scale.
/// </summary>
public class WinAnimations : Behaviour
{
    private static readonly Vector3 HeldHammerScale = new(21.15f, 22.3f, 19.23f);
    private static readonly Vector3 HeldHammerPosition = new(35f, 4f, -94f);
    private static readonly Vector3 HeldHammerEuler = new(-270f, 110f, 125f);
    private static readonly Vector3 BoxEuler = new(0f, -180f, 0f);
    private static readonly Vector3 BoxPosition = new(0f, 71.8f, -8.7f);

    public Animator? anim;
    public Transform? m_handR;
    public Transform? m_Root;
    public HammerGO? m_hammer;
    public GameObject? m_hammerCollision;
    public Transform? m_box;
    public bool win;
    public bool softSwap;
    public float timer = 1f;
    public float factor = 2f;
    public GameObject? new_hammer;

    private LookAtIK[] _lookAts = [];
    private FullBodyIK? _body;
    private CharacterController? _character;
    // The held hammer, copied while the level starts (and again when the skin changes before the win).
    private GameObject? _spare;
    private int _spareSkin;

    protected override void Awake()
    {
        _lookAts = GetComponents<LookAtIK>();
        _body = GetComponent<FullBodyIK>();
        _character = GetComponentInParent<CharacterController>();
    }

    // After the frame's updates, so that the copy sees the skin and the grip as this frame left them.
    protected override void LateUpdate()
    {
        if (win || new_hammer != null || m_hammer == null || _character == null || !m_hammer!.gameObject.activeSelf) return;
        int skin = _character!.skinVersion;
        if (_spare != null && skin == _spareSkin) return;
        if (_spare != null) Destroy(_spare);
        _spare = m_hammer.CopyAhead(handsShown: false);
        // Already in the hand that will hold it (switched off, it shows nothing): the win only places it.
        _spare.transform.SetParent(m_handR, false);
        _spareSkin = skin;
    }

    protected override void OnDestroy()
    {
        if (_spare != null) Destroy(_spare);
    }

    // The win animation waits, held on its first frame, until the win.
    protected override void Start()
    {
        if (anim != null) anim!.speed = 0f;
    }

    public void Win()
    {
        win = true;
        softSwap = true;
        if (m_hammerCollision != null) m_hammerCollision!.SetActive(false);
        if (m_hammer != null)
        {
            HammerGO hammer = m_hammer!;
            if (hammer.handL != null) hammer.handL!.SetActive(false);
            if (hammer.handR != null) hammer.handR!.SetActive(false);
            // The held copy is the skin's own hammer, not the one the grip has turned and stretched toward the hands.
            HammerGrip? grip = hammer.GetComponent<HammerGrip>();
            if (grip != null) grip!.Release();
            hammer.gameObject.SetActive(false);
            Transform source = hammer.transform;
            if (_spare != null)
            {
                new_hammer = _spare;
                new_hammer!.transform.SetParent(m_handR, false);
                new_hammer.transform.SetPositionAndRotation(source.position, source.rotation);
            }
            else new_hammer = Instantiate(hammer.gameObject, source.position, source.rotation, m_handR);
            _spare = null;
            new_hammer.SetActive(true);
            new_hammer.transform.localScale = HeldHammerScale;
        }
        if (m_box != null)
        {
            m_box!.SetParent(m_Root, true);
            m_box.SetLocalPositionAndRotation(BoxPosition, Quaternion.Euler(BoxEuler));
        }
        if (anim != null)
        {
            anim!.speed = 1f;
            anim.Play("Def");
        }
    }

    protected override void Update()
    {
        if (!win) return;
        timer -= Time.deltaTime * factor;
        if (!softSwap)
        {
            win = false;
            return;
        }
        if (timer >= 0f)
        {
            SetIKWeight(timer);
            PinHeldHammer();
            return;
        }
        foreach (LookAtIK look in _lookAts)
            if (look != null) look.enabled = false;
        if (_body != null) _body!.enabled = false;
        PinHeldHammer();
        softSwap = false;
    }

    private void SetIKWeight(float weight)
    {
        foreach (LookAtIK look in _lookAts)
            if (look != null) look.solver.IKPositionWeight = weight;
        if (_body != null) _body!.solver.IKPositionWeight = weight;
    }

    private void PinHeldHammer()
    {
        if (new_hammer == null) return;
        new_hammer!.transform.SetLocalPositionAndRotation(HeldHammerPosition, Quaternion.Euler(HeldHammerEuler));
    }
}

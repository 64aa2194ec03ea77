using System.Collections;
using global::_Skelmor.Content._Programmers.Scripts.Character;

namespace Assets._Skelmor.Content._Programmers.Scripts.Character;

/// <summary>
/// The player's character: a box carried only by its hammer. Tells whether the box stands on something (sampled
/// every 0.1 s of real time, with an event on each change), jumps off the ground, and switches the hammer on and off.
/// </summary>
public partial class CharacterController : Behaviour
{
    private const float JumpImpulse = 1600f;
    private const float GroundCheckInterval = 0.1f;
    private const float CameraDepth = -12f;

    [SerializeField] private Transform? m_body;
    private bool _isGrounded;
#pragma warning disable CS0169 // Set in the template; nothing reads it.
    [SerializeField] private Rigidbody? m_rigidbody;
#pragma warning restore CS0169
    [SerializeField] private HammerController? m_hammer;
    private WaitForSecondsRealtime? m_groundCheckWait;
    private int m_groundMask;

    /// <summary>Raised with the new state whenever the sampled grounded state changes.</summary>
    public event Action<bool>? groundedChanged;

    public HammerController? hammer => m_hammer;

    /// <summary>The result of the latest grounded test.</summary>
    public bool IsGrounded => _isGrounded;

    protected override void OnEnable()
    {
        StartCoroutine(CheckGroundedRoutine());
        if (m_hammer != null)
        {
            m_hammer!.IgnoreCollisionWith(GetComponent<Collider>());
            if (m_body != null) m_hammer.IgnoreCollisionWith(m_body!.GetComponent<Collider>());
        }
    }

    private IEnumerator CheckGroundedRoutine()
    {
        m_groundCheckWait ??= new WaitForSecondsRealtime(GroundCheckInterval);
        while (true)
        {
            if (!enabled) yield break;
            bool previous = _isGrounded;
            CheckIsGrounded(out _);
            if (_isGrounded != previous) groundedChanged?.Invoke(_isGrounded);
            yield return m_groundCheckWait;
        }
    }

    /// <summary>
    /// Casts the lower half of the body's box a short way along the body's own down axis, against the "Default"
    /// layer and never triggers. The cast reaches only 0.1 - height/8 below the bottom face, so a body box must stay
    /// under 0.8 units high and rest without a gap.
    /// </summary>
    public bool CheckIsGrounded(out Vector3 normal)
    {
        if (m_body == null)
        {
            normal = Vector3.up;
            return false;
        }
        Transform body = m_body!;
        BoxCollider? box = body.GetComponent<BoxCollider>();
        if (box == null)
        {
            Debug.LogError($"The body '{body.name}' of the character '{name}' has no box collider.", this);
            normal = Vector3.up;
            return false;
        }
        // Looked up once: GetMask takes its names as a new array.
        if (m_groundMask == 0) m_groundMask = LayerMask.GetMask("Default");
        Vector3 size = box!.size * body.lossyScale;
        Vector3 half = size * 0.5f;
        Vector3 center = body.position + box.center;
        var extents = new Vector3(half.X, half.Y * 0.5f, half.Z);
        float distance = half.Y * 0.25f + 0.1f;
        _isGrounded = Physics.BoxCast(center, extents, -body.up, out RaycastHit hit, body.rotation, distance,
            m_groundMask, QueryTriggerInteraction.Ignore);
        normal = _isGrounded ? hit.normal : Vector3.Zero;
        return _isGrounded;
    }

    /// <summary>Jumps off the ground along its normal; does nothing in the air.</summary>
    public void Jump()
    {
        if (!CheckIsGrounded(out Vector3 normal)) return;
        Rigidbody? own = GetComponent<Rigidbody>();
        if (own != null) own!.AddForce(normal * JumpImpulse, ForceMode.Impulse);
    }

    public void ActivateController() => SetHammerEnabled(true);

    public void DeactivateController() => SetHammerEnabled(false);

    private void SetHammerEnabled(bool value)
    {
        if (m_hammer == null)
        {
            Debug.LogError("Null hammer at " + SceneManager.GetActiveScene().name);
            return;
        }
        m_hammer!.enabled = value;
    }

    /// <summary>Moves the character, and the main camera to look at it from the level's viewing depth.</summary>
    public void TeleportTo(Vector3 position)
    {
        transform.position = position;
        GameObject? mainCamera = GameObject.Find("MainCamera");
        if (mainCamera != null) mainCamera!.transform.position = new Vector3(position.X, position.Y, CameraDepth);
    }
}

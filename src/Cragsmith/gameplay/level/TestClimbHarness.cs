using Assets._Skelmor.Content._Programmers.Scripts.Character;
using Skelmor.Character;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Gameplay;

/// <summary>
/// Puts a tuning scene in motion the way a level does: makes the character's controls (Finger mode, so the mouse
/// steers) bound to the camera and the character, and keeps the camera on the character.
/// </summary>
public sealed class TestClimbHarness : Behaviour
{
    [SerializeField] private Camera? m_camera;
    [SerializeField] private CharacterController? m_character;
    [SerializeField] private GameControlMode m_controlMode = GameControlMode.Finger;
    [SerializeField] private Vector3 m_cameraOffset = new(0f, 2.5f, -12f);
    [SerializeField] private float m_cameraFollowRate = 4f;

    public CharacterControls? Controls { get; private set; }

    public CharacterController? Character => m_character;

    protected override void Start()
    {
        if (m_camera == null || m_character == null)
        {
            Debug.LogError("The test harness needs a camera and a character.", this);
            return;
        }
        // Outside a room nobody's properties name the skins: wear the basic ones.
        if (m_character!.ActiveSkinItems.Count == 0) m_character.SetProfile(new CharacterProfile("Basic", "Basic", "Basic"));
        Controls = new GameObject("CharacterControls").AddComponent<CharacterControls>();
        Controls.Create(m_camera!, m_character!);
        Controls.UpdateControlMode(m_controlMode);
        m_camera!.transform.position = m_character!.transform.position + m_cameraOffset;
    }

    protected override void LateUpdate()
    {
        if (m_camera == null || m_character == null) return;
        Transform cameraTransform = m_camera!.transform;
        Vector3 goal = m_character!.transform.position + m_cameraOffset;
        cameraTransform.position = Vector3.Lerp(cameraTransform.position, goal, Mathf.Clamp01(m_cameraFollowRate * Time.deltaTime));
    }
}

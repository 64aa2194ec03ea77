using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Gameplay;

/// <summary>
/// An arrow launcher: each time <see cref="active"/> is set (by a button) it fires one copy of its hidden arrow
/// template at a bone of the character's rig, where the character is at that moment.
/// </summary>
public class TrapArrow : Behaviour
{
    public bool active;
    public Transform? target;
    public TrapArrowFly? arrowMesh;
    public GameObject? player;
    public bool getCharacter;

    /// <summary>The arrows fired so far (the latest last), for the level's checks.</summary>
    public int fired { get; private set; }

    protected override void Start()
    {
        if (arrowMesh != null) arrowMesh!.gameObject.SetActive(false);
        getCharacter = true;
    }

    protected override void Update()
    {
        if (getCharacter) FindCharacter();
        if (!active) return;
        active = false;
        if (arrowMesh == null) return;
        TrapArrowFly arrow = Instantiate(arrowMesh!, Vector3.Zero, Quaternion.Identity);
        arrow.transform.position = arrowMesh!.transform.position;
        Vector3 end = target != null ? target!.position : arrow.transform.position;
        arrow.Init(arrow.transform.position, end, end - arrow.transform.position);
        arrow.gameObject.SetActive(true);
        fired++;
    }

    private void FindCharacter()
    {
        CharacterController? character = FindObjectOfType<CharacterController>();
        if (character == null) return;
        if (player == null) player = character!.gameObject;
        target = AimBone(player!);
        getCharacter = false;
    }

    // A bone inside the rig: the rig root's first child, four times over; the character itself when the rig is shallower.
    private static Transform AimBone(GameObject character)
    {
        WinAnimations? win = character.GetComponentInChildren<WinAnimations>(true);
        Transform bone = win != null && win!.m_Root != null ? win.m_Root! : character.transform;
        for (int i = 0; i < 4 && bone.childCount > 0; i++) bone = bone.GetChild(0);
        return bone;
    }
}

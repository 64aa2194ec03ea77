using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Gameplay;

/// <summary>
/// A platform that carries the character: while the character's box or its hammer is inside the trigger, the
/// character rides as a child of the platform; it is let go once neither touches any more.
/// </summary>
public class PhysPlatformFollow : Behaviour
{
    public GameObject? character;
    public bool playerStay;
    public bool hammerStay;
    public bool getCharacter;

    public bool carrying => character != null && character!.transform.parent == transform;

    protected override void Start() => getCharacter = true;

    protected override void Update()
    {
        if (!getCharacter) return;
        if (character == null)
        {
            CharacterController? found = FindObjectOfType<CharacterController>();
            if (found == null) return;
            character = found!.gameObject;
        }
        getCharacter = false;
        // The first physics step may report the character inside before this look-up found it.
        if (playerStay || hammerStay) character!.transform.SetParent(transform, true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player)) playerStay = true;
        else if (other.CompareTag(Tags.Hammer)) hammerStay = true;
        if ((playerStay || hammerStay) && character != null) character!.transform.SetParent(transform, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player)) playerStay = false;
        else if (other.CompareTag(Tags.Hammer)) hammerStay = false;
        if (!playerStay && !hammerStay && character != null && character!.transform.parent == transform)
            character.transform.SetParent(null, true);
    }
}

namespace Cragsmith.Gameplay;

/// <summary>Drops a jump pad one unit below itself when <see cref="createJumper"/> is set or J is pressed.</summary>
public class Jumper : Dropper
{
    /// <summary>Drop one; set by the jumper button.</summary>
    public static bool createJumper;

    public GameObject? jumperPrefab;
    public GameObject?[] arrayJumper = new GameObject?[Slots];
    public int counterJumper;

    static Jumper() => EngineReset.Register(static () => createJumper = false);

    protected override void Start() => arrayJumper = new GameObject?[Slots];

    protected override GameObject? Template => jumperPrefab;
    protected override GameObject?[] SlotArray => arrayJumper;
    protected override ref int Counter => ref counterJumper;
    protected override Vector3 Offset => new(0f, -1f, 0f);
    protected override bool Requested => createJumper || Input.GetKeyDown(KeyCode.J);
    protected override void ClearRequest() => createJumper = false;
}

namespace Cragsmith.Gameplay;

/// <summary>Drops a box one unit above itself when <see cref="createBox"/> is set.</summary>
public class Box : Dropper
{
    /// <summary>Drop one; set by the box button.</summary>
    public static bool createBox;

    public GameObject? boxPrefab;
    public GameObject?[] arrayBox = new GameObject?[Slots];
    public int counterBox;

    static Box() => EngineReset.Register(static () => createBox = false);

    protected override void Start() => arrayBox = new GameObject?[Slots];

    protected override GameObject? Template => boxPrefab;
    protected override GameObject?[] SlotArray => arrayBox;
    protected override ref int Counter => ref counterBox;
    protected override Vector3 Offset => new(0f, 1f, 0f);
    protected override bool Requested => createBox;
    protected override void ClearRequest() => createBox = false;
}

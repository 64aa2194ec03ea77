namespace Cragsmith.Gameplay;

/// <summary>
/// Plays a level without the single-player screen around it (the developer entry, replays): once the level is
/// ready it switches the controls to the pointer, and after a death it holds the Death pause for
/// <see cref="reviveDelay"/> seconds of real time, revives the character and clears the pause, as the screen's
/// death offer would.
/// </summary>
public class LevelPlaySession : Behaviour
{
    public float reviveDelay = 1.5f;
    public GameControlMode controlMode = GameControlMode.Finger;

    private GameControl? _level;
    private bool _subscribed;
    private float _reviveAt = -1f;

    public int deaths { get; private set; }
    public bool won { get; private set; }

    protected override void Update()
    {
        if (_level == null) _level = FindObjectOfType<GameControl>();
        if (_level == null || !_level!.ready) return;
        GameControl level = _level!;
        if (!_subscribed)
        {
            _subscribed = true;
            level.characterDead += OnCharacterDead;
            level.doorOpened += OnDoorOpened;
            if (level.CharacterControls != null) level.CharacterControls!.UpdateControlMode(controlMode);
        }
        if (_reviveAt >= 0f && Time.realtimeSinceStartup >= _reviveAt)
        {
            _reviveAt = -1f;
            level.Revive();
            level.SetPaused(GameControl.PauseMask.Death, false);
        }
    }

    private void OnCharacterDead()
    {
        deaths++;
        _level!.SetPaused(GameControl.PauseMask.Death, true);
        _reviveAt = Time.realtimeSinceStartup + reviveDelay;
    }

    private void OnDoorOpened() => won = true;

    protected override void OnDestroy()
    {
        if (_level == null || !_subscribed) return;
        _level!.characterDead -= OnCharacterDead;
        _level.doorOpened -= OnDoorOpened;
    }
}

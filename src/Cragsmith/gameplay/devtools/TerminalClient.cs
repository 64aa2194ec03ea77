using Sdk.Terminal;

namespace Cragsmith.Gameplay;

/// <summary>
/// Connects the command terminal to the game: it lets the terminal open only where the developer switch allows,
/// grants the switch's permission level, registers the developer commands, and toggles the small terminal when
/// exactly <see cref="_touchCount"/> fingers are held for <see cref="_touchDuration"/> seconds.
/// </summary>
public class TerminalClient : Behaviour
{
    [SerializeField] private int _touchCount = 5;
    [SerializeField] private float _touchDuration = 3f;
    [SerializeField] private Terminal? _terminal;

    private float _touchPressedTime;

    public Terminal? terminal => _terminal;

    protected override void Awake()
    {
        if (_terminal == null) return;
        IDeveloperToolsSettings settings = DeveloperToolsSettings.Current;
        _terminal!.openAllowed = settings.developerTools;
        _terminal.shell.permissionLevel = settings.terminalPermissionLevel;
        DeveloperCommands.RegisterAll(_terminal.shell);
    }

    protected override void Update()
    {
        if (Input.touchCount != _touchCount)
        {
            _touchPressedTime = 0f;
            return;
        }
        // Real time, so that the terminal also opens while the game is paused.
        _touchPressedTime += Time.unscaledDeltaTime;
        if (_touchPressedTime < _touchDuration) return;
        _touchPressedTime = 0f;
        if (_terminal != null) _terminal!.ToggleState(TerminalState.OpenSmall);
    }
}

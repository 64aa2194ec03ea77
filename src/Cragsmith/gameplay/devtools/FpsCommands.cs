using Sdk.Terminal;

namespace Cragsmith.Gameplay;

/// <summary>Terminal commands that show and hide the frame-rate overlay made from the "FpsCounter" template.</summary>
public static class FpsCommands
{
    public const string FpsCounterResource = "FpsCounter";

    private static GameObject? _fps;

    /// <summary>The overlay made by "fps.on", if it still exists.</summary>
    internal static GameObject? overlay => _fps;

    [TerminalCommand("fps.on", Help = "show fps counter", MinArgCount = 0, MaxArgCount = 0)]
    public static void ShowFps(CommandArg[] args)
    {
        // A destroyed overlay (its scene was unloaded) compares equal to null and is made again.
        if (_fps == null)
        {
            GameObject? template = Resources.Load<GameObject>(FpsCounterResource);
            if (template == null)
            {
                Debug.LogError("There is no template \"" + FpsCounterResource + "\" for the fps counter.");
                return;
            }
            _fps = Object.Instantiate(template!);
        }
        _fps!.SetActive(true);
    }

    [TerminalCommand("fps.off", Help = "hide fps counter", MinArgCount = 0, MaxArgCount = 0)]
    public static void CloseFps(CommandArg[] args)
    {
        if (_fps != null) _fps!.SetActive(false);
    }
}

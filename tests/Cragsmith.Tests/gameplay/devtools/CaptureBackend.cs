/*
 * Wraps the engine's own backend so that tests can see which screenshots were asked for. Window,
 * input and render calls pass through to the wrapped backend, while a screenshot becomes a tiny
 * real file, so code that looks for existing files still finds it.
 */
namespace Cragsmith.Tests.Gameplay.Devtools;

/// <summary>A headless backend that writes a one-byte file for every screenshot asked of it and records it.</summary>
internal sealed class CaptureBackend(IBackend inner) : IBackend
{
    public readonly List<(string path, int scale)> saved = new();

    public static CaptureBackend Install(HeadlessEngine engine)
    {
        // Must run after the engine has started, since it wraps the backend in use and then takes
        // its place.
        var backend = new CaptureBackend(engine.Backend);
        engine.Core.SetBackend(backend);
        return backend;
    }

    public bool CloseRequested => inner.CloseRequested;
    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public void PollInput(InputQueue queue) => inner.PollInput(queue);
    public void Render(RenderFrame frame) => inner.Render(frame);
    public bool SaveScreenshot(string path) => SaveScreenshot(path, 1);

    public bool SaveScreenshot(string path, int scale)
    {
        // The path needs a folder part; for a bare file name CreateDirectory would throw.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [1]);
        saved.Add((path, scale));
        return true;
    }
}

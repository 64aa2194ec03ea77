/*
 * Checks how long debug lines stay visible, by swapping the headless engine's backend for one that
 * records the lines of each rendered frame. Start sets up the pair, a Drawer or a direct Debug
 * call adds lines, and capture.frames then holds one entry per engine.Frame. The swap comes before
 * any frame is run, so index 0 is the first frame.
 */
namespace Anvil.Tests.Diagnostics;

public class DebugLinesTests
{
    /// <summary>Keeps a copy of the debug lines of every frame it draws.</summary>
    private sealed class Capture : IBackend
    {
        private readonly NullBackend m_inner = new();
        public readonly List<DebugLine[]> frames = new();

        public bool CloseRequested => false;
        public int ScreenWidth => m_inner.ScreenWidth;
        public int ScreenHeight => m_inner.ScreenHeight;
        public void PollInput(InputQueue queue) { }
        public bool SaveScreenshot(string path) => false;

        public void Render(RenderFrame frame)
        {
            // The array is a snapshot, so the record stays as it was even if the list changes for
            // a later frame.
            frames.Add(frame.debugLines.ToArray());
            m_inner.Render(frame);
        }
    }

    private sealed class Drawer : Behaviour
    {
        /// <summary>
        /// Does nothing by default, so Update can run before a test has set its own action.
        /// </summary>
        public Action draw = () => { };

        protected internal override void Update() => draw();
    }

    /// <summary>
    /// The caller owns the engine and must dispose it, which the tests do with a using block.
    /// </summary>
    private static (HeadlessEngine engine, Capture capture) Start()
    {
        HeadlessEngine engine = HeadlessEngine.Start();
        var capture = new Capture();
        engine.Core.SetBackend(capture);
        return (engine, capture);
    }

    [Fact]
    public void ALineDrawnInAnUpdate_IsDrawnInThatFrameOnly()
    {
        (HeadlessEngine engine, Capture capture) = Start();
        using (engine)
        {
            Drawer drawer = new GameObject("Drawer").AddComponent<Drawer>();
            drawer.draw = () => Debug.DrawLine(Vector3.Zero, Vector3.One, Color.red);
            engine.Frame();
            // With no Update there is no new line, so an empty second frame shows that the first
            // line was not carried over.
            drawer.enabled = false;
            engine.Frame();

            Assert.Equal([new DebugLine(Vector3.Zero, Vector3.One, Color.red, true)], capture.frames[0]);
            Assert.Empty(capture.frames[1]);
        }
    }

    [Fact]
    public void ARay_GoesFromItsStartAlongItsDirection_WhiteByDefault()
    {
        (HeadlessEngine engine, Capture capture) = Start();
        using (engine)
        {
            Drawer drawer = new GameObject("Drawer").AddComponent<Drawer>();
            drawer.draw = () =>
            {
                // The second argument is an offset, not an end point: (1, 2, 3) + (0, 0, 2) = (1,
                // 2, 5).
                Debug.DrawRay(new Vector3(1f, 2f, 3f), new Vector3(0f, 0f, 2f));
                drawer.enabled = false;
            };
            engine.Frame();
            Assert.Equal([new DebugLine(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 5f), Color.white, true)], capture.frames[0]);
        }
    }

    [Fact]
    public void ALineWithADuration_StaysForThatMuchUnscaledTime()
    {
        (HeadlessEngine engine, Capture capture) = Start();
        using (engine)
        {
            Time.timeScale = 0f;
            Debug.DrawLine(Vector3.Zero, Vector3.UnitX, Color.green, duration: 0.5f, depthTest: false);
            // The frames begin 0, 0.2, 0.4 and 0.6 s after the line was drawn. The first three lie
            // within 0.5 s and show it, the fourth does not. Scaled time stands still here, so
            // only unscaled time can end the line.
            for (int i = 0; i < 4; i++) engine.Frame(0.2f);
            Assert.Equal([1, 1, 1, 0], capture.frames.Select(static f => f.Length));
            Assert.False(capture.frames[0][0].depthTest);
        }
    }

    [Fact]
    public void ALineFromAnotherThread_IsIgnored()
    {
        (HeadlessEngine engine, Capture capture) = Start();
        using (engine)
        {
            var worker = new Thread(static () => Debug.DrawLine(Vector3.Zero, Vector3.One));
            worker.Start();
            // Join makes sure that the call is over before the frame is drawn, so an empty frame
            // means ignored and not merely late.
            worker.Join();
            engine.Frame();
            Assert.Empty(capture.frames[0]);
        }
    }
}

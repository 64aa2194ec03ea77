/*
 * Runs the engine host on a window whose input throws in mid-run, and checks that the exception
 * reaches the caller while the quit event and the saving of preferences still happen.
 */
namespace Anvil.Tests.Core;

public sealed class EngineHostTests
{
    /// <summary>A window whose input fails on the third frame, past what the engine contains.</summary>
    private sealed class FailingBackend : IBackend
    {
        private int m_polls;
        public bool CloseRequested => false;
        public int ScreenWidth => 540;
        public int ScreenHeight => 960;
        public void PollInput(InputQueue queue)
        {
            // The count goes up before the comparison, so polls one and two pass and the third
            // throws, well inside the ten frames asked for.
            if (++m_polls == 3) throw new IOException("the input device went away");
        }
        public void Render(RenderFrame frame) { }
        public bool SaveScreenshot(string path) => false;
    }

    [Fact]
    public void AFrameThatThrows_StillEndsTheRunAsAQuit_SavingThePreferences()
    {
        string folder = Directory.CreateTempSubdirectory("anvil-host-").FullName;
        const string variable = "ANVIL_HOST_TEST_DATA";
        try
        {
            Environment.SetEnvironmentVariable(variable, folder);
            var host = new EngineHost(new FailingBackend(), new ProductIdentity("HostTest", "Test", "com.example.host", "1.0", variable), seed: 3);
            bool quitting = false;
            Application.quitting += () => quitting = true;
            PlayerPrefs.SetInt("score", 9);

            Assert.Throws<IOException>(() => host.Run(10));

            Assert.True(quitting);
            // Without unloading first, the 9 could be the value still held in memory and would say
            // nothing about the save.
            PlayerPrefs.Unload();
            Assert.Equal(9, PlayerPrefs.GetInt("score"));
            Assert.True(File.Exists(Path.Combine(folder, PlayerPrefs.FileName)));
        }
        finally
        {
            // The variable belongs to the whole process, so it is cleared even when an assertion
            // fails.
            Environment.SetEnvironmentVariable(variable, null);
            using (HeadlessEngine.Start()) { }
            Directory.Delete(folder, recursive: true);
        }
    }
}

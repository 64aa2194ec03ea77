/*
 * Drives PlayerPrefs through read, write, replace and move-aside failures and checks three things:
 * the log, the files in the data folder and the values still held in memory. A test sets
 * AtomicFile.faults to make one file step throw, and sets it to null to let the disk work again.
 * ForgetStores drops the loaded preferences, so the next PlayerPrefs call reads the file as a
 * restarted game would. Without that call a read would be answered from memory and prove nothing
 * about the disk.
 */
using System.Diagnostics;

namespace Anvil.Tests.Platform;

/// <summary>
/// A bad disk under the preferences: every fault is reported, nothing throws into the game, and no value the file
/// held is lost. Faults that need a user without rights (this suite may run as root) go through the file hook.
/// </summary>
public sealed class DataFileTests
{
    private static string PrefsPath(HeadlessEngine engine) => Path.Combine(engine.DataPath, PlayerPrefs.FileName);

    /// <summary>
    /// Builds a hook that throws the given error at one file step and lets the others pass. It
    /// throws each time that step is reached, so repeated saves keep failing until the hook is
    /// replaced.
    /// </summary>
    private static Action<FileStep, string> Fail(FileStep failing, Exception error) =>
        (step, _) => { if (step == failing) throw error; };

    /// <summary>
    /// Counts the matching errors instead of looking for one, so that an expected 1 also fails when
    /// a fault is reported twice.
    /// </summary>
    private static int Errors(HeadlessEngine engine, string text) =>
        engine.Log.Count(e => e.type == LogType.Error && e.message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Leaves the score on disk and nothing in memory, so the caller's next PlayerPrefs call starts
    /// with a load.
    /// </summary>
    private static void SaveScore(HeadlessEngine engine, int score)
    {
        PlayerPrefs.SetInt("score", score);
        PlayerPrefs.Save();
        engine.ForgetStores();
    }

    [Fact]
    public void UnreadableFile_IsReportedAndKeptAside_AndTheNextSaveWritesAFreshOne()
    {
        using var engine = HeadlessEngine.Start();
        SaveScore(engine, 10);
        string before = File.ReadAllText(PrefsPath(engine));

        // Has to be set before GetInt, because that call does the load. The file itself is sound;
        // only reading it fails.
        AtomicFile.faults = Fail(FileStep.Read, new UnauthorizedAccessException("Access to the path is denied."));
        Assert.Equal(0, PlayerPrefs.GetInt("score"));
        AtomicFile.faults = null;
        Assert.Equal(1, Errors(engine, "could not be read (Access to the path is denied.)"));
        string aside = Assert.Single(Directory.GetFiles(engine.DataPath, PlayerPrefs.FileName + ".unreadable-*"));
        Assert.Equal(before, File.ReadAllText(aside));

        PlayerPrefs.SetInt("score", 20);
        PlayerPrefs.Save();
        // The second save must write a new file at the usual path and leave the one kept aside as
        // it was.
        Assert.Equal(before, File.ReadAllText(aside));
        engine.ForgetStores();
        Assert.Equal(20, PlayerPrefs.GetInt("score"));
    }

    [Fact]
    public void BadFile_InAReadOnlyFolder_IsNeverOverwritten_UntilItCanBeMovedAside()
    {
        using var engine = HeadlessEngine.Start();
        File.WriteAllText(PrefsPath(engine), "{ damaged");
        // Loading finds damaged text and tries to move the file away, and the hook makes that move
        // fail. The file then stays at the path a save would write to.
        AtomicFile.faults = Fail(FileStep.MoveAside, new UnauthorizedAccessException("Read-only file system"));

        Assert.False(PlayerPrefs.HasKey("score"));
        Assert.Equal(1, Errors(engine, "could not be moved aside (Read-only file system)"));
        PlayerPrefs.SetInt("score", 5);
        PlayerPrefs.Save();
        // Saving twice shows that the refusal to overwrite holds on a repeated try, and that both
        // tries together log one error.
        PlayerPrefs.Save();
        Assert.Equal("{ damaged", File.ReadAllText(PrefsPath(engine)));
        Assert.Equal(1, Errors(engine, "could not be saved"));
        Assert.Equal(5, PlayerPrefs.GetInt("score"));

        // The folder is writable again: the bad file goes aside and the values reach the disk.
        AtomicFile.faults = null;
        // No value has changed since the failed saves, so this works only if the score of 5 still
        // counts as unsaved.
        PlayerPrefs.Save();
        string aside = Assert.Single(Directory.GetFiles(engine.DataPath, PlayerPrefs.FileName + ".unreadable-*"));
        Assert.Equal("{ damaged", File.ReadAllText(aside));
        engine.ForgetStores();
        Assert.Equal(5, PlayerPrefs.GetInt("score"));
    }

    [Theory]
    [InlineData(FileStep.Write, "Read-only file system")]
    [InlineData(FileStep.Write, "No space left on device")]
    [InlineData(FileStep.Replace, "Input/output error")]
    public void FailingSave_IsReportedOnce_KeepsTheOldFileAndTheValues_AndSucceedsLater(FileStep step, string reason)
    {
        using var engine = HeadlessEngine.Start();
        SaveScore(engine, 10);
        string before = File.ReadAllText(PrefsPath(engine));

        PlayerPrefs.SetInt("score", 11);
        AtomicFile.faults = Fail(step, new IOException(reason));
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("score", 12);
        // This save fails for the same reason as the first one, and the count of 1 below shows
        // that it adds no second report.
        PlayerPrefs.Save();
        Assert.Equal(1, Errors(engine, $"could not be saved ({reason})"));
        Assert.Equal(before, File.ReadAllText(PrefsPath(engine)));
        // The pattern matches the preferences file and anything whose name begins with its name. A
        // single match therefore means that the failed saves left no temporary file and moved
        // nothing aside.
        Assert.Single(Directory.GetFiles(engine.DataPath, PlayerPrefs.FileName + "*"));
        Assert.Equal(12, PlayerPrefs.GetInt("score"));

        // The save at quit writes what is still unsaved once the disk works again.
        AtomicFile.faults = null;
        // Quitting saves without a call to Save. The value written is 12, the last one set,
        // although both earlier saves failed.
        engine.Core.RaiseQuit();
        Assert.Contains(engine.Log, e => e.type == LogType.Log && e.message.Contains("was saved again"));
        engine.ForgetStores();
        Assert.Equal(12, PlayerPrefs.GetInt("score"));
    }

    [Fact]
    public void SaveAtQuit_OnABrokenDisk_IsReported_AndDoesNotThrow()
    {
        using var engine = HeadlessEngine.Start();
        PlayerPrefs.SetInt("score", 1);
        AtomicFile.faults = Fail(FileStep.Write, new IOException("No space left on device"));
        // There is no assertion around this call: an exception that escaped it would fail the test
        // by itself.
        engine.Core.RaiseQuit();
        Assert.Equal(1, Errors(engine, "could not be saved"));
    }

    [Fact]
    public void FolderWhereTheFileShouldBe_IsMovedAside_AndSavesWork()
    {
        using var engine = HeadlessEngine.Start();
        Directory.CreateDirectory(PrefsPath(engine));
        // A file inside the folder shows later that the folder was moved whole and not deleted or
        // emptied.
        File.WriteAllText(Path.Combine(PrefsPath(engine), "inside.txt"), "kept");

        Assert.False(PlayerPrefs.HasKey("score"));
        Assert.Equal(1, Errors(engine, "a folder stands where the file should be"));
        // Looks for directories, not files, since what is moved aside here is the folder itself.
        string aside = Assert.Single(Directory.GetDirectories(engine.DataPath, PlayerPrefs.FileName + ".unreadable-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        SaveScore(engine, 3);
        Assert.Equal(3, PlayerPrefs.GetInt("score"));
    }

    [Fact]
    public void DataFolderThatIsAFile_IsReported_AndTheGameGoesOnFromMemory()
    {
        using var engine = HeadlessEngine.Start();
        string notAFolder = Path.Combine(engine.DataPath, "a-file");
        File.WriteAllText(notAFolder, "not a folder");
        const string variable = "ANVIL_TEST_DATA";
        try
        {
            Environment.SetEnvironmentVariable(variable, notAFolder);
            // The identity names the environment variable that holds the data path, so the
            // variable is set first. ForgetStores then makes the preferences start again on the
            // new path.
            Application.Configure(new ProductIdentity("Test", "Test", "com.example.test", "1.0", variable));
            engine.ForgetStores();

            Assert.Equal(notAFolder, Application.persistentDataPath);
            Assert.Equal(1, Errors(engine, "cannot be made"));
            PlayerPrefs.SetInt("score", 4);
            PlayerPrefs.Save();
            Assert.Equal(4, PlayerPrefs.GetInt("score"));
            Assert.Equal(1, Errors(engine, "could not be saved"));
            // The file that stands in the folder's place must survive the failed attempts to make
            // a folder and to save.
            Assert.Equal("not a folder", File.ReadAllText(notAFolder));
        }
        finally
        {
            // The variable belongs to the whole process and the data path is static, so both are
            // put back even when an assertion fails. The path is reset before the stores are
            // forgotten, so that later loads use the engine's own folder.
            Environment.SetEnvironmentVariable(variable, null);
            Application.ResetForEngine(engine.DataPath);
            engine.ForgetStores();
        }
    }

    [Fact]
    public void TemporaryFiles_OfProcessesNoLongerRunning_AreRemovedAtLoad()
    {
        using var engine = HeadlessEngine.Start();
        SaveScore(engine, 7);
        // A temporary name is the preferences path, then ".tmp-", a process id and a number. The
        // id decides whether the file is removed: this one belongs to a process that has ended,
        // the one below to the running test.
        string gone = PrefsPath(engine) + ".tmp-" + FinishedProcessId() + "-1";
        File.WriteAllText(gone, "half a file");
        string live = PrefsPath(engine) + ".tmp-" + Environment.ProcessId + "-99";
        File.WriteAllText(live, "being written by this process");

        // SaveScore has emptied the memory, so this read loads the file, and that load is what
        // clears the leftovers.
        Assert.Equal(7, PlayerPrefs.GetInt("score"));
        Assert.False(File.Exists(gone));
        Assert.True(File.Exists(live));
    }

    [Fact]
    public void NonFiniteFloats_RoundTrip()
    {
        using var engine = HeadlessEngine.Start();
        // JSON has no number for NaN or the infinities, so these values need a form of their own
        // in the file.
        PlayerPrefs.SetFloat("nan", float.NaN);
        PlayerPrefs.SetFloat("up", float.PositiveInfinity);
        PlayerPrefs.SetFloat("down", float.NegativeInfinity);
        PlayerPrefs.Save();
        engine.ForgetStores();
        Assert.True(float.IsNaN(PlayerPrefs.GetFloat("nan")));
        Assert.Equal(float.PositiveInfinity, PlayerPrefs.GetFloat("up"));
        Assert.Equal(float.NegativeInfinity, PlayerPrefs.GetFloat("down"));
        Assert.DoesNotContain(engine.Log, e => e.type == LogType.Error);
    }

    /// <summary>The id of a process that has ended (and so owns no temporary file).</summary>
    private static int FinishedProcessId()
    {
        // The Unix command "true" exits at once, and waiting for it ensures that the id is no
        // longer that of a running child.
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }
}

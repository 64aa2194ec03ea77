/*
 * Checks that preferences persist, by writing through the static PlayerPrefs and reading back from
 * files in the headless engine's data folder. Calling ForgetStores plays the part of a restart: it
 * drops the values held in memory, so a later getter must load from disk. Saving on quit, failed
 * saves and unreadable files are covered by the same means.
 */
namespace Anvil.Tests.Core;

public sealed class PlayerPrefsTests
{
    [Fact]
    public void Values_SurviveARestart_WithTheirTypes()
    {
        using var engine = HeadlessEngine.Start();
        PlayerPrefs.SetInt("level", 3);
        PlayerPrefs.SetFloat("volume", 0.25f);
        PlayerPrefs.SetString("name", "Ёжик \"quoted\"\n");
        PlayerPrefs.Save();

        engine.ForgetStores();
        Assert.Equal(3, PlayerPrefs.GetInt("level"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("Ёжик \"quoted\"\n", PlayerPrefs.GetString("name"));
        // A value read as another type gives the default, and getters never store the default.
        Assert.Equal(7, PlayerPrefs.GetInt("volume", 7));
        Assert.Equal(5, PlayerPrefs.GetInt("missing", 5));
        Assert.False(PlayerPrefs.HasKey("missing"));
    }

    [Fact]
    public void UnsavedChanges_AreLostOnRestart_ButSavedOnQuit()
    {
        using var engine = HeadlessEngine.Start();
        PlayerPrefs.SetInt("a", 1);
        // Nothing has written "a" to disk yet, so dropping the memory copy loses it.
        engine.ForgetStores();
        Assert.False(PlayerPrefs.HasKey("a"));

        PlayerPrefs.SetInt("b", 2);
        engine.Core.RaiseQuit();
        engine.ForgetStores();
        Assert.Equal(2, PlayerPrefs.GetInt("b"));
    }

    [Fact]
    public void InterruptedSave_LeavesThePreviousFileIntact()
    {
        using var engine = HeadlessEngine.Start();
        PlayerPrefs.SetInt("score", 10);
        PlayerPrefs.Save();

        PlayerPrefs.SetInt("score", 20);
        // The hook throws only at the Replace step, so the new content never takes the place of
        // the file that holds 10.
        AtomicFile.faults = (step, _) => { if (step == FileStep.Replace) throw new IOException("power cut"); };
        // Save must not throw here; the IOException has to end up as an error in the log.
        PlayerPrefs.Save();
        AtomicFile.faults = null;
        Assert.Single(engine.Log, e => e.type == LogType.Error && e.message.Contains("power cut"));

        engine.ForgetStores();
        Assert.Equal(10, PlayerPrefs.GetInt("score"));
        // The wildcard also matches temporary files that share the prefix, so a single match shows
        // that the failed save left none behind.
        Assert.Single(Directory.GetFiles(engine.DataPath, "PlayerPrefs*"));
    }

    [Fact]
    public void UnreadableFile_IsKeptAside_AndReported()
    {
        using var engine = HeadlessEngine.Start();
        string path = Path.Combine(engine.DataPath, PlayerPrefs.FileName);
        File.WriteAllText(path, "{ not json");

        // The file is read on this first access, not when the engine starts, so it can still be
        // planted after Start.
        Assert.Equal(0, PlayerPrefs.GetInt("anything"));
        Assert.Single(engine.Log, e => e.type == LogType.Error && e.message.Contains("could not be read"));
        string aside = Assert.Single(Directory.GetFiles(engine.DataPath, "PlayerPrefs.json.unreadable-*"));
        Assert.Equal("{ not json", File.ReadAllText(aside));
        // The bad file is moved, not copied, so a later save cannot overwrite its content.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void DeleteKey_AndDeleteAll_RemoveValues()
    {
        using var engine = HeadlessEngine.Start();
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.DeleteKey("a");
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.True(PlayerPrefs.HasKey("b"));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("b"));
    }
}

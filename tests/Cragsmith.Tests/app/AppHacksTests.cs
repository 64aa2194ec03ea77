/*
 * Exercises the app.fps and app.log shell commands and the AppHacks start hook against a headless
 * engine. The constructor starts the engine, registers the developer commands on a shell and adds
 * a bare scene called Empty; Dispose shuts the engine down, and xUnit builds a new instance per
 * case, so nothing carries over. The cases compare the same switch in three places: the AppHacks
 * property, the overlay's visible flag and the integer kept in PlayerPrefs.
 */
using Assets.game.app;
using Cragsmith.Gameplay;
using Sdk.Terminal;
using Console = Veltro.Runtime.Diagnostics.Console;
using FPSCounter = Veltro.Runtime.Diagnostics.FPSCounter;

namespace Cragsmith.Tests.App;

public sealed class AppHacksTests : IDisposable
{
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly CommandShell m_shell = new() { permissionLevel = CommandShell.DefaultPermissionLevel };

    public AppHacksTests()
    {
        DeveloperCommands.RegisterAll(m_shell);
        SceneManager.RegisterScene("Empty", static _ => { });
    }

    public void Dispose() => m_engine.Dispose();

    [Theory]
    [InlineData("on", true, 1)]
    [InlineData("off", false, 0)]
    [InlineData("On", false, 0)]
    [InlineData("ON", false, 0)]
    [InlineData("1", false, 0)]
    [InlineData("true", false, 0)]
    public void TheTwoCommands_SwitchOnOnlyForExactlyOn_AndKeepTheChoiceInThePreferences(string word, bool on, int stored)
    {
        Assert.True(m_shell.RunCommand("app.fps " + word));
        Assert.True(m_shell.RunCommand("app.log " + word));

        Assert.Equal(on, AppHacks.fpsEnabled);
        Assert.Equal(on, AppHacks.consoleEnabled);
        Assert.Equal(on, FPSCounter.visible);
        Assert.Equal(on, Console.visible);
        // The default of -1 differs from both stored values, so a key that was not written fails
        // the row instead of passing for off.
        Assert.Equal(stored, PlayerPrefs.GetInt("apphacks.fps", -1));
        Assert.Equal(stored, PlayerPrefs.GetInt("apphacks.console", -1));
    }

    [Theory]
    [InlineData("app.fps")]
    [InlineData("app.log")]
    [InlineData("app.fps on off")]
    public void TheCommands_TakeExactlyOneArgument(string line)
    {
        Assert.False(m_shell.RunCommand(line));
        Assert.False(PlayerPrefs.HasKey("apphacks.fps"));
        Assert.False(PlayerPrefs.HasKey("apphacks.console"));
    }

    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(1, 0, false, true)]
    [InlineData(2, 2, false, false)]
    [InlineData(0, 1, true, false)]
    public void AtStart_WhatIsSwitchedOnShows_AndOnlyTheValueOneCountsAsOn(int fps, int console, bool consoleShown, bool fpsShown)
    {
        PlayerPrefs.SetInt("apphacks.fps", fps);
        PlayerPrefs.SetInt("apphacks.console", console);
        PlayerPrefs.Save();
        // The values are saved before the stores are forgotten, because the start hook has to find
        // them again afterwards.
        m_engine.ForgetStores();

        AppHacks.InitializeAfterFirstSceneLoad();
        // Calling the hook shows nothing yet. The overlays appear after a scene load and a frame,
        // which is why both follow before the real assertions.
        Assert.False(Console.visible || FPSCounter.visible);
        SceneManager.LoadScene("Empty");
        m_engine.Frame();

        Assert.Equal(consoleShown, Console.visible);
        Assert.Equal(fpsShown, FPSCounter.visible);
        Assert.Equal(fps == 1, AppHacks.fpsEnabled);
    }

    [Fact]
    public void TheStartHook_RunsOnlyAtTheFirstLoad()
    {
        AppHacks.InitializeAfterFirstSceneLoad();
        SceneManager.LoadScene("Empty");
        m_engine.Frame();
        Assert.False(FPSCounter.visible);

        // With the switch now on, a hook that ran again at the second load would show the counter,
        // so a hidden counter proves it ran once.
        AppHacks.fpsEnabled = true;
        SceneManager.LoadScene("Empty");
        m_engine.Frame();
        Assert.False(FPSCounter.visible);
    }
}

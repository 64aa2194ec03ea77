/*
 * Checks the shipped audio content through the same resource paths that the game uses. One test
 * loads the listed events and looks at clip, length and group; the others hand them to Audio.Init
 * and follow players as engine time advances, including a store jingle that mutes the menu theme.
 */
using Veltro.Audio;

namespace Cragsmith.Tests.Services.Audio;

/// <summary>The game's audio events and their generated clips.</summary>
public sealed class AudioContentTests
{
    /// <summary>The events the app shell loads from "Audios/", in its order.</summary>
    private static readonly string[] EventNames =
    [
        "MenuTheme", "RouletteTheme", "LevelTutorial", "LevelTown", "LevelPirate", "StoreGrab", "KnifeFlySlow",
        "KnifeFlyNormal", "KnifeFlyFast", "KnifeFlyVeryFast", "KnifeSuccessGround", "KnifeFailGround", "KnifeThrow",
        "PerfectFlip", "Currency",
    ];

    /// <summary>
    /// The null-forgiving mark lets a missing event through as null, so that the assertion in the
    /// loading test reports it.
    /// </summary>
    private static AudioEvent[] LoadEvents() => EventNames.Select(n => Anvil.Resources.Load<AudioEvent>("Audios/" + n)!).ToArray();

    [Fact]
    public void EveryEventLoads_WithAClip_InTheMusicOrEffectGroup()
    {
        using var engine = HeadlessEngine.Start();
        foreach (AudioEvent e in LoadEvents())
        {
            Assert.NotNull(e);
            AudioClip? clip = e is SimpleAudioEvent s ? s.clip : ((ShotAudioEvent)e).clip;
            Assert.True(clip != null, e.name);
            Assert.InRange(clip!.length, 0.1f, 10f);
            Assert.Contains(e.tag, new[] { "music", "effect" });
            // Ties the event's type to its group: simple events are music and shot events are
            // effects.
            Assert.Equal(e is SimpleAudioEvent, e.tag == "music");
        }
    }

    [Fact]
    public void TheMenuTheme_Plays_AndTheStoreJingleQuietsItWhileItPlays()
    {
        using var engine = HeadlessEngine.Start();
        Veltro.Audio.Audio.Init(LoadEvents());
        AudioPlayer theme = Veltro.Audio.Audio.GetPlayer("MenuTheme");
        theme.Play();
        engine.Advance(1.5f);
        Assert.True(theme.source!.isPlaying);
        Assert.Equal(0.7f, theme.source.volume, 3);

        AudioPlayer jingle = Veltro.Audio.Audio.GetPlayer("StoreGrab");
        jingle.Play();
        Assert.True(theme.muted);
        // Waits for the clip's own length plus a margin, so the test still holds when the jingle
        // is regenerated with another length.
        engine.Advance(((SimpleAudioEvent)jingle.audioEvent!).clip!.length + 0.3f);
        Assert.False(theme.muted);
        engine.Advance(1.2f);
        Assert.True(theme.source.isPlaying);
    }

    [Fact]
    public void AnEffect_PlaysOverItself()
    {
        using var engine = HeadlessEngine.Start();
        Veltro.Audio.Audio.Init(LoadEvents());
        AudioPlayer coin = Veltro.Audio.Audio.GetPlayer("Currency");
        coin.Play();
        coin.Play();
        Assert.True(coin.source!.isPlaying);
        // One second outlasts both overlapping plays, so the source must have fallen silent.
        engine.Advance(1f);
        Assert.False(coin.source.isPlaying);
    }
}

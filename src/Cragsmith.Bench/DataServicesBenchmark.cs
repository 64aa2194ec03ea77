/*
 * Sets up localization, sprite and audio services on a headless engine, then times one small call
 * or frame per row. Each service is initialised before its rows, and both audio rows run after the
 * theme has started. No row carries a check, so only an exception fails this benchmark.
 */
using Anvil.Testing;
using Veltro.Audio;
using Veltro.Localization;
using Veltro.resources;

namespace Cragsmith.Bench;

/// <summary>The per-frame paths of localization, sprite look-ups and audio players, over the game's own content.</summary>
internal static class DataServicesBenchmark
{
    public static int Run()
    {
        using var engine = HeadlessEngine.Start();
        Localization.Initialize(Resources.Load<LocalizationSettings>("system/Localization")!);
        BenchmarkRunner.Measure("localize a key without placeholders", () => Localization.Localize("royalrace"), iterations: 100_000);
        BenchmarkRunner.Measure("localize a key with one pair", () => Localization.Localize("PRICE_GOLD", "num", "500"), iterations: 100_000);

        // Array order matters: the row below is named for a sprite found in the second atlas,
        // Awards.
        var service = new ResourcesService([Resources.Load<SpriteAtlas>("atlases/Icons")!, Resources.Load<SpriteAtlas>("atlases/Awards")!]);
        BenchmarkRunner.Measure("load a sprite found in the second atlas", () => service.LoadSprite("trophy"), iterations: 100_000);

        AudioEvent[] events = Resources.LoadAll<AudioEvent>("Audios");
        Audio.Init(events);
        Audio.GetPlayer("MenuTheme").Play();
        engine.Advance(2f);
        BenchmarkRunner.Measure($"an engine frame with {events.Length} audio players, a theme playing", () => engine.Frame(), iterations: 5_000);
        BenchmarkRunner.Measure("mute or unmute the music group (a new fade), then a frame", () =>
        {
            // Negating the current state makes each run a change; a fixed value would repeat
            // itself after the first.
            Audio.SetGroupMuted("music", !Audio.isGroupMuted("music"));
            engine.Frame();
        }, iterations: 5_000);
        return 0;
    }
}

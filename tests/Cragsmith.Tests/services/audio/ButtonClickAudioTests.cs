/*
 * Follows a click from simulated input to sound. A canvas with a button is read from prefab JSON
 * whose component names its event by resource path, then instantiated and clicked at its centre,
 * and the event's source must start playing.
 */
using Anvil.EventSystems;
using Veltro.Audio;

namespace Cragsmith.Tests.Services.Audio;

public sealed class ButtonClickAudioTests
{
    [Fact]
    public void AClickOnTheObject_PlaysItsEvent()
    {
        using var engine = HeadlessEngine.Start();
        AudioEvent currency = Anvil.Resources.Load<AudioEvent>("Audios/Currency")!;
        // Registers the event first, so that the component and the test share one player.
        Veltro.Audio.Audio.Init([currency]);
        var errors = new List<ContentError>();
        GameObject? template = ContentSerializer.ReadPrefab("""
            { "name": "Canvas", "transform": { "$type": "RectTransform" }, "components": [ { "$type": "Canvas" } ], "children": [
                { "name": "Buy", "transform": { "$type": "RectTransform", "m_sizeDelta": [200, 100] }, "components": [ { "$type": "Anvil.UI.Image" }, { "$type": "ButtonClickAudio", "m_audioEvent": "Audios/Currency" } ] } ] }
            """, "Canvas.prefab", errors);
        // Joins the collected read errors into the failure message, so that a broken prefab
        // explains itself.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        GameObject canvas = Object.Instantiate(template!);
        var button = (RectTransform)canvas.transform.Find("Buy")!;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        engine.Frame();

        AudioSource source = Veltro.Audio.Audio.GetPlayer(currency).source!;
        // Rules out that merely enabling the component plays the sound.
        Assert.False(source.isPlaying);
        engine.Input.Click(button.GetWorldRect().center);
        engine.Frames(2);
        Assert.True(source.isPlaying);
    }
}

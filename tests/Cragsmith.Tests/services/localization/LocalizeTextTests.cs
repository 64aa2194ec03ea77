/*
 * Checks how two label components, LocalizeText and LocalizeRichText, react when the locale
 * changes. Each test starts a headless engine, initializes the static localization class, spawns a
 * label from prefab JSON and compares its text after each step. Initialization has to come before
 * the spawn, because the component looks its key up as soon as it is enabled.
 */
using Anvil.UI;
using Veltro.Localization;

namespace Cragsmith.Tests.Services.Localization;

public sealed class LocalizeTextTests
{
    private static Text Spawn(string component)
    {
        // The double-dollar raw string keeps single braces literal, so only the component name is
        // spliced in. The argument pair gives num the value 500, hence "500 gold".
        var errors = new List<ContentError>();
        GameObject? template = ContentSerializer.ReadPrefab($$"""
            { "name": "Label", "transform": { "$type": "RectTransform" }, "components": [
                { "$type": "Anvil.UI.Text" },
                { "$type": "{{component}}", "m_text": ".:Text", "m_key": "PRICE_GOLD", "m_args": ["num", "500"] } ] }
            """, "Label.prefab", errors);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        return Object.Instantiate(template!).GetComponent<Text>()!;
    }

    private static void Start(HeadlessEngine engine) =>
        Veltro.Localization.Localization.Initialize(Anvil.Resources.Load<LocalizationSettings>("system/Localization")!);

    [Fact]
    public void LocalizeText_ShowsItsKeyWhenEnabled_ButDoesNotFollowLocaleChanges()
    {
        using var engine = HeadlessEngine.Start();
        Start(engine);
        Text text = Spawn("LocalizeText");
        Assert.Equal("500 gold", text.text);
        Veltro.Localization.Localization.SetLocale("ru");
        Assert.Equal("500 gold", text.text);
        // Enabling the component again repeats the lookup, now in Russian.
        text.gameObject.SetActive(false);
        text.gameObject.SetActive(true);
        Assert.Equal("500 золота", text.text);
        text.GetComponent<LocalizeText>()!.Localize("MUSIC");
        Assert.Equal("Музыка", text.text);
    }

    [Fact]
    public void LocalizeRichText_FollowsLocaleChangesWhileEnabled_UntilToldAnotherKey()
    {
        using var engine = HeadlessEngine.Start();
        Start(engine);
        Text text = Spawn("LocalizeRichText");
        Veltro.Localization.Localization.SetLocale("ru");
        Assert.Equal("500 золота", text.text);

        // While disabled the label misses the switch to English; enabling it catches up.
        text.gameObject.SetActive(false);
        Veltro.Localization.Localization.SetLocale("en");
        Assert.Equal("500 золота", text.text);
        text.gameObject.SetActive(true);
        Assert.Equal("500 gold", text.text);

        text.GetComponent<LocalizeRichText>()!.Localize("SOUND");
        Veltro.Localization.Localization.SetLocale("ru");
        Assert.Equal("Sound", text.text);
    }
}

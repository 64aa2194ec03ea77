/*
 * Tests TextButtonView, which shows the text of a TextButton model and runs the model's action on
 * a click. The constructor builds the view from a JSON template under a canvas and adds an event
 * system for the simulated input. Setting m_view.model draws the caption at once, while a later
 * change of its atom shows only after an engine frame.
 */
using Anvil.UI;
using Veltro.Arch.View.Primitives;
using Veltro.Async;

namespace Cragsmith.Tests.UI.View.Primitives;

public sealed class TextButtonViewTests : IDisposable
{
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    /// <summary>
    /// References have the form object:component, with a dot for the object itself: Caption:Text is
    /// the Text on the child, .:Button the Button beside the view. The anchors from 0 to 1 with no
    /// extra size stretch the caption over the whole 200 by 80 button.
    /// </summary>
    private readonly TempContent m_content = new TempContent().Resource("Views/TextButton.prefab", """
        { "layer": "UI", "transform": { "$type": "RectTransform", "m_sizeDelta": [200, 80] },
          "components": [ { "$type": "Image" }, { "$type": "Button", "m_targetGraphic": ".:Image" },
            { "$type": "TextButtonView", "m_text": "Caption:Text", "m_button": ".:Button" } ],
          "children": [ { "name": "Caption", "transform": { "$type": "RectTransform", "m_anchorMin": [0, 0], "m_anchorMax": [1, 1], "m_sizeDelta": [0, 0] },
                          "components": [ { "$type": "Text" } ] } ] }
        """);
    private readonly TextButtonView m_view;

    public TextButtonViewTests()
    {
        new GameObject("EventSystem").AddComponent<Anvil.EventSystems.EventSystem>();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        m_view = Object.Instantiate(Resources.Load<GameObject>("Views/TextButton")!, canvas.transform, false).GetComponent<TextButtonView>()!;
    }

    public void Dispose()
    {
        m_content.Dispose();
        m_engine.Dispose();
    }

    private string Caption => m_view.GetComponentInChildren<Text>()!.text;

    private void Click()
    {
        // Goes through the engine's input at the centre of the view rather than calling the
        // Button, so frames must run before the effect can be read.
        m_engine.Input.Click(m_view.rectTransform.GetWorldRect().center);
        m_engine.Frames(2);
    }

    [Fact]
    public void TheCaption_FollowsItsAtom_FromTheNextTick()
    {
        IMutableAtom<string> text = Atom.Value("Play");
        m_view.model = new TextButton(text, null);
        Assert.Equal("Play", Caption);

        text.value = "Again";
        // Setting the atom does not redraw by itself; the old text stands until the frame runs.
        Assert.Equal("Play", Caption);
        m_engine.Frame();

        Assert.Equal("Again", Caption);
    }

    [Fact]
    public void AClick_RunsTheModelsTap_AndAModelWithoutOneIgnoresIt()
    {
        int taps = 0;
        m_view.model = new TextButton(Atom.Value("Tap"), () => taps++);
        Click();
        Assert.Equal(1, taps);

        m_view.model = new TextButton(Atom.Value("Idle"), null);
        Click();

        Assert.Equal("Idle", Caption);
        // Still 1: the second click must neither fail on the missing action nor reach the one of
        // the model bound before.
        Assert.Equal(1, taps);
        Assert.DoesNotContain(m_engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void BindingAnotherModel_ReplacesTheCaptionAndTheActionOfTheNextClick()
    {
        var taps = new List<string>();
        m_view.model = new TextButton(Atom.Value("First"), () => taps.Add("first"));
        m_view.model = new TextButton(Atom.Value("Second"), () => taps.Add("second"));

        Click();

        Assert.Equal("Second", Caption);
        // If binding only added its action to the button, one click would record both first and
        // second.
        Assert.Equal(new[] { "second" }, taps);
    }

    [Fact]
    public void AClickWhileNoModelIsBound_DoesNothing()
    {
        Click();

        Assert.DoesNotContain(m_engine.Log, e => e.type is LogType.Error or LogType.Exception);
    }
}

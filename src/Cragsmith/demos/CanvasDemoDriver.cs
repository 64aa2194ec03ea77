using Anvil.UI;

namespace Cragsmith.Demos;

/// <summary>Scrolls a list part-way, focuses a field and holds a button down, as a person would, in its first frames.</summary>
public sealed class CanvasDemoDriver : Behaviour
{
    public Button? press;
    public ScrollRect? scroll;
    public InputField? field;

    /// <summary>Where the list is scrolled to, from 0 (bottom) to 1 (top).</summary>
    public float scrollTo = 0.62f;

    private int m_frames;

    protected override void Update()
    {
        m_frames++;
        if (m_frames == 2 && scroll != null) scroll!.verticalNormalizedPosition = scrollTo;
        if (m_frames == 3 && press != null)
        {
            Rect r = press!.rectTransform.GetWorldRect();
            EngineCore.Current.InputQueue.Enqueue(new InputEvent(InputEventKind.PointerDown, 0, r.center));
        }
        if (m_frames == 6 && field != null) field!.ActivateInputField();
    }
}

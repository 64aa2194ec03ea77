using Veltro.Async;

namespace Veltro.Arch.View.Primitives;

/// <summary>A caption atom and a tap action, shown by a <see cref="TextButtonView"/>.</summary>
public class TextButton : ITextButton
{
    public TextButton(IAtom<string> text, Action? onTap)
    {
        this.text = text;
        this.onTap = onTap;
    }

    public IAtom<string> text { get; set; }

    public Action? onTap { get; set; }
}

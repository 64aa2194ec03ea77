using Veltro.Async;

namespace Veltro.Arch.View.Primitives;

/// <summary>The model of a button with a caption: the caption as an atom, and what a tap does.</summary>
public interface ITextButton
{
    IAtom<string> text { get; }

    /// <summary>Run on a tap; none ignores taps.</summary>
    Action? onTap { get; }
}

using Veltro.Async;

namespace Assets.game.views.rateUs;

/// <summary>The rate-us dialog's model: the star chosen (none, or 1 to the number of stars) and the two answers.</summary>
public sealed class RateUsViewModel
{
    public IMutableAtom<int?> stars { get; set; } = Atom.Value<int?>(null);

    public Action? onRateUsClick { get; set; }

    public Action? onCancel { get; set; }
}

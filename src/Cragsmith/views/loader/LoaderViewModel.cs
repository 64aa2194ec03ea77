using Veltro.Async;

namespace Assets.game.views.loader;

/// <summary>What the loading screen shows: the progress in per cent (0 to 100), a message, and whether it can be cancelled.</summary>
public sealed class LoaderViewModel
{
    public required IAtom<int> progress { get; set; }

    public required IAtom<string> message { get; set; }

    public required IAtom<bool> isCancellable { get; set; }

    /// <summary>Run by the cancel button; may be none.</summary>
    public Action? onCancel { get; set; }
}

/*
 * Holds the progress atom, required at construction, which PreloaderView reads each frame to move
 * its bar.
 */
using Veltro.Async;

namespace Assets.game.views.preloader;

public sealed class PreloaderViewModel : IPreloaderViewModel
{
    public required IAtom<int> progress { get; set; }
}

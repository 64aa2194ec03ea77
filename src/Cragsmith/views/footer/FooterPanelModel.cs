/*
 * Holds the footer's badge values and button actions in settable properties. Each click method
 * reads its action at the moment of the call, so a replaced action takes effect on the next click.
 */
using Veltro.Async;

namespace Assets.game.views.footerPanel;

/// <summary>A footer model whose buttons run the actions set on it; an action left unset does nothing.</summary>
public sealed class FooterPanelModel : IFooterPaneModel
{
    public IAtom<string> newSets { get; set; } = Atom.Const("");

    public IAtom<string> canSpin { get; set; } = Atom.Const("");

    /// <summary>
    /// Starts as a constant false, so the store badge stays hidden until another source is
    /// assigned.
    /// </summary>
    public IAtom<bool> newBonus { get; set; } = Atom.Const(false);

    public Action? onCollectionClick { get; set; }

    public Action? onRouletteClick { get; set; }

    public Action? onShopClick { get; set; }

    public Action? onSetsClick { get; set; }

    public Action? onPlayClick { get; set; }

    public void OnRouletteClick() => onRouletteClick?.Invoke();

    public void OnCollectionClick() => onCollectionClick?.Invoke();

    public void OnShopClick() => onShopClick?.Invoke();

    public void OnSetsClick() => onSetsClick?.Invoke();

    public void OnPlayClick() => onPlayClick?.Invoke();
}

using Veltro.Async;

namespace Assets.game.views.footerPanel;

/// <summary>The footer's tab bar: three badges (an empty text or false hides one) and the five tab buttons.</summary>
public interface IFooterPaneModel
{
    /// <summary>The count of new item sets.</summary>
    IAtom<string> newSets { get; }

    /// <summary>The count of roulette spins to take.</summary>
    IAtom<string> canSpin { get; }

    /// <summary>Whether a store bonus can be taken.</summary>
    IAtom<bool> newBonus { get; }

    void OnRouletteClick();

    void OnCollectionClick();

    void OnShopClick();

    void OnSetsClick();

    void OnPlayClick();
}

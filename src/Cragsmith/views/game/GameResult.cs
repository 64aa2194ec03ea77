/*
 * Gathers a finished level's results for the result view. The observable values and the backpack
 * are required, and a null one throws at construction, while the three key actions may be null and
 * then do nothing.
 */
using Veltro.Arch.View;
using Veltro.Async;

namespace Assets.game.views.game;

public sealed class GameResult(IAtom<string> levelNum, IAtom<int> stars, IAtom<string> starsReward, IAtom<string> doubleTakeReward,
    IAtom<bool> canDoubleTake, IAtom<bool> newRecord, ICollectionViewModel backpack, Action? onTake, Action? onDoubleTake,
    Action? onReplay) : IGameResult
{
    public IAtom<string> levelNum { get; } = levelNum ?? throw new ArgumentNullException(nameof(levelNum));

    /// <summary>
    /// The view copies this into its shared star count when the model is set, not in Render, so the
    /// count must be right by then.
    /// </summary>
    public IAtom<int> stars { get; } = stars ?? throw new ArgumentNullException(nameof(stars));

    public IAtom<string> starsReward { get; } = starsReward ?? throw new ArgumentNullException(nameof(starsReward));

    public IAtom<string> doubleTakeReward { get; } = doubleTakeReward ?? throw new ArgumentNullException(nameof(doubleTakeReward));

    public ICollectionViewModel backpack { get; } = backpack ?? throw new ArgumentNullException(nameof(backpack));

    public IAtom<bool> canDoubleTake { get; } = canDoubleTake ?? throw new ArgumentNullException(nameof(canDoubleTake));

    public IAtom<bool> newRecord { get; } = newRecord ?? throw new ArgumentNullException(nameof(newRecord));

    public void OnTake() => onTake?.Invoke();

    public void OnDoubleTake() => onDoubleTake?.Invoke();

    public void OnReplay() => onReplay?.Invoke();
}

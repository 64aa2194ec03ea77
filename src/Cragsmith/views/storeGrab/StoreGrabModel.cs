using Veltro.Async;

namespace Assets.game.views.storeGrab;

/// <summary>The grab screen's model, filled by its screen: settable atoms and the two actions, each run only when set.</summary>
public sealed class StoreGrabModel : IStoreGrabModel
{
    public IAtom<string> title { get; set; } = Atom.Value("");

    public IAtom<string> currencyIcon { get; set; } = Atom.Value("");

    public IAtom<string> currencyAmount { get; set; } = Atom.Value("");

    public IAtom<Sprite?> itemIcon { get; set; } = Atom.Value<Sprite?>(null);

    public IAtom<string> itemRarity { get; set; } = Atom.Value("");

    public IAtom<SelectType> selectType { get; set; } = Atom.Value(SelectType.Unselectable);

    public Action? onGrab { get; set; }

    public Action? onSelect { get; set; }

    public void OnGrabClick() => onGrab?.Invoke();

    public void OnSelectClick() => onSelect?.Invoke();
}

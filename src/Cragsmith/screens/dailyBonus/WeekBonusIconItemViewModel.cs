using Assets.game.logic.itemRepo;
using Assets.game.model.shared.award;
using Assets.game.views.weekBonus.items;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.resources;
using Veltro.Runtime;

namespace Assets.game.scenes.dailyBonus;

/// <summary>An item day: the icon of the item the award names, looked up in the item repository and the sprite atlases.</summary>
public abstract class WeekBonusIconItemViewModel : WeekBonusItemViewModel, IWeekBonusIconItemViewModel
{
    /// <inheritdoc cref="WeekBonusItemViewModel(Key, AwardDef, int, IAtom{int})"/>
    protected WeekBonusIconItemViewModel(Key key, AwardDef award, int day, IAtom<int> currentDay) : base(key, award, day, currentDay) =>
        icon = Atom.Func(() => Locator.Resolve<ResourcesService>().LoadSprite(Locator.Resolve<ItemRepo>().GetItem(award).icon ?? ""));

    public IAtom<Sprite?> icon { get; }
}

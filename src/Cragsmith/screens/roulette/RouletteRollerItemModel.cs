using Assets.game.logic.itemRepo;
using Assets.game.model.item;
using Assets.game.model.shared.award;
using Assets.game.views.roulette;
using Veltro.Async;
using Veltro.Runtime;
using Veltro.resources;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.roulette;

/// <summary>
/// One tile of the reel: a reward, and the texts and picture the tile view shows of it, computed from the reward so
/// that a tile given another reward draws again. Tiles are pooled by the reel's model and get a new reward each time
/// they come back.
/// </summary>
public sealed class RouletteRollerItemModel : IRouletteRollerItemModel
{
    private readonly ItemRepo m_itemRepo;
    private readonly ResourcesService m_resources;
    private readonly IMutableAtom<AwardDef?> m_reward = Atom.Value<AwardDef?>(null);

    /// <exception cref="InvalidOperationException">The item repository or the resources service is not registered.</exception>
    public RouletteRollerItemModel()
    {
        m_itemRepo = Locator.Resolve<ItemRepo>();
        m_resources = Locator.Resolve<ResourcesService>();
        type = Atom.Func(() => m_reward.value is { } reward ? AwardUtils.GetAwardTypeKey(reward.type) : "");
        amount = Atom.Func(() => L("ROULETTE_AMOUNT", "num", m_reward.value is { } reward ? reward.amount : 0));
        itemRarity = Atom.Func(() => Item() is { } item ? ItemUtils.GetRarityKey(item.rarity) : "default");
        itemSprite = Atom.Func(() => Item() is { icon: { } icon } ? m_resources.LoadSprite(icon) : null);
    }

    /// <summary>The reward the tile shows; none until the reel's model gives it one.</summary>
    public IMutableAtom<AwardDef?> reward => m_reward;

    /// <summary>The award type key: "gold", "ticket", "energy", "knife", "character", "box" or "level"; empty without a reward.</summary>
    public IAtom<string> type { get; }

    /// <summary>"ROULETTE_AMOUNT" with the reward's amount.</summary>
    public IAtom<string> amount { get; }

    /// <summary>The rarity key of the item a skin reward names; "default" for any other reward.</summary>
    public IAtom<string> itemRarity { get; }

    /// <summary>The icon of the item a skin reward names; none for any other reward.</summary>
    public IAtom<Sprite?> itemSprite { get; }

    private ItemDef? Item()
    {
        AwardDef? reward = m_reward.value;
        if (reward is null || string.IsNullOrEmpty(reward.awardKey)) return null;
        return reward.type switch
        {
            AwardType.Knife => m_itemRepo.GetKnife(reward.awardKey),
            AwardType.Character => m_itemRepo.GetCharacter(reward.awardKey),
            AwardType.Box => m_itemRepo.GetBox(reward.awardKey),
            _ => null,
        };
    }
}

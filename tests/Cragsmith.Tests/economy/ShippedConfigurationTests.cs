/*
 * Checks the shipped configuration for consistency, so that an edit to a data file which breaks a
 * rule of the game fails here by name. Each test starts an engine, loads all records through
 * ShippedConfig, and compares entries with each other: keys against lists, awards against items,
 * prices against the accepted kinds. Few exact values are fixed, so numbers can be rebalanced as
 * long as the relations hold. Many checks pass a key as the message, which tells which entry
 * failed.
 */
using System.Text.Json;
using Assets._Skelmor.Content._Programmers.Scripts.Character;
using Assets.game;
using Assets.game.model.item;
using Assets.game.model.itemSet;
using Assets.game.model.levels;
using Assets.game.model.roulette;
using Assets.game.model.shared.award;
using Assets.game.model.shared.price;
using Assets.game.model.starterpack;
using Veltro.Quests;

namespace Cragsmith.Tests.Economy;

/// <summary>
/// The shipped configuration reads with the economy's records and holds what the rules and screens count on: a
/// first chapter owned from the start, levels played for stars, a second chapter behind a star lock and a price,
/// refilling energy, spin price ladders, awards of the kinds each screen shows, items that are skins to wear.
/// </summary>
public sealed class ShippedConfigurationTests : IDisposable
{
    /// <summary>
    /// Energy is missing here, so an award checked against this list may not be energy, even though
    /// AssertAwardExists would accept it.
    /// </summary>
    private static readonly AwardType[] ShownAwards = [AwardType.Gold, AwardType.Ticket, AwardType.Knife, AwardType.Character, AwardType.Box];
    /// <summary>
    /// The kinds that cost something. PriceType.None is left out and handled separately where an
    /// item may have no price.
    /// </summary>
    private static readonly PriceType[] PaidPrices = [PriceType.Ads, PriceType.Gold, PriceType.Ticket];

    /// <summary>
    /// Must stay above the configuration: initializers run in the order written, and the records
    /// are loaded from the engine's resources.
    /// </summary>
    private readonly HeadlessEngine m_engine = HeadlessEngine.Start();
    private readonly ShippedConfig m_config = new();

    public void Dispose() => m_engine.Dispose();

    [Theory]
    [MemberData(nameof(FileNames))]
    public void EveryFile_IsAJsonObjectWithContent(string file)
    {
        using JsonDocument json = JsonDocument.Parse(m_config.config.Get(file),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        Assert.Equal(JsonValueKind.Object, json.RootElement.ValueKind);
        // An empty object would parse well, so it is refused separately.
        Assert.NotEmpty(json.RootElement.EnumerateObject());
    }

    /// <summary>
    /// xUnit calls this before a test instance exists, so it has to be static and may not rely on
    /// the engine.
    /// </summary>
    public static TheoryData<string> FileNames() => new(ShippedConfig.Files);

    [Fact]
    public void TheFirstChapter_IsOwnedFromTheStart_WithItsFirstLevelOpen()
    {
        ChapterDef first = m_config.levels.chapters[0];
        Assert.Contains(first.key, m_config.account.m_initialChapters);
        Assert.Contains(first.levels[0].key, m_config.account.m_initialLevels);
        // The two checks after this go the other way: each chapter or level the account starts
        // with must exist, so a mistyped starting key is caught.
        string?[] chapters = [.. m_config.levels.chapters.Select(c => c.key)], levels = [.. m_config.AllLevels.Select(l => l.key)];
        Assert.All(m_config.account.m_initialChapters, key => Assert.Contains(key, chapters));
        Assert.All(m_config.account.m_initialLevels, key => Assert.Contains(key, levels));
    }

    [Fact]
    public void TheChapters_AreRidgeWithTheFirstFourLevels_AndGorgeWithThreeNewOnes()
    {
        // The order counts as well as the names, since other tests here take the first chapter as
        // index 0 and the second as index 1.
        Assert.Equal(["ridge", "gorge"], m_config.levels.chapters.Select(c => c.key));
        Assert.Equal(["Crag01", "Crag02", "Crag03", "Crag04"], m_config.levels.chapters[0].levels.Select(l => l.scene));
        Assert.Equal(["Crag05", "Crag06", "Crag07"], m_config.levels.chapters[1].levels.Select(l => l.scene));
    }

    [Fact]
    public void KeysOfChaptersAndLevels_AreUniqueAndNotEmpty()
    {
        // Chapter and level keys share one list, so a chapter may not have the key of a level
        // either. The comparison is ordinal, which treats keys differing only in case as
        // different.
        string?[] keys = [.. m_config.levels.chapters.Select(c => c.key), .. m_config.AllLevels.Select(l => l.key)];
        Assert.All(keys, key => Assert.False(string.IsNullOrEmpty(key)));
        Assert.Equal(keys.Length, keys.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void EveryLevel_IsPlayedForStars_WithTwoFallingStarTimesAndThreeAwards()
    {
        Assert.All(m_config.AllLevels, level =>
        {
            // The length is checked first, as the two star times are compared right after it.
            Assert.True(level.starTimes.Length >= 2, level.key);
            // The three star time must be strictly shorter; equal times would make two stars
            // impossible to tell from three.
            Assert.True(level.timeForThreeStars > 0f && level.timeForThreeStars < level.timeForTwoStars, level.key);
            Assert.Equal(3, level.starAwards.Length);
            // The third star pays most.
            Assert.True(level.GetAwardForStars(3) >= level.GetAwardForStars(2) && level.GetAwardForStars(2) >= level.GetAwardForStars(1), level.key);
            Assert.True(level.GetAwardForStars(1) > 0 && level.reward > 0, level.key);
        });
    }

    [Fact]
    public void TheSecondChapter_IsLockedByItsStarsAndCanBeBought()
    {
        // The star lock is bounded by the ridge's level count. With four levels it must lie from 5
        // to 12: one star on each gives 4, which is too few, and three on each gives 12, the most
        // there is.
        ChapterDef ridge = m_config.levels.chapters[0], gorge = m_config.levels.chapters[1];
        Assert.DoesNotContain(gorge.key, m_config.account.m_initialChapters);
        Assert.DoesNotContain(gorge.levels[0].key, m_config.account.m_initialLevels);
        // Reachable, but not with one star a level.
        Assert.InRange(ridge.starsToNext, ridge.levels.Length + 1, 3 * ridge.levels.Length);
        Assert.Contains(gorge.price.type, PaidPrices);
        Assert.True(gorge.price.amount > 0);
    }

    [Fact]
    public void Energy_RefillsByItself_AndAFreshPlayerStartsFull()
    {
        // A step or a maximum of zero would leave the player without energy for good. The product
        // below is taken as a long so that large values cannot overflow an int.
        Assert.True(m_config.energy.autofillStepSeconds > 0);
        Assert.True(m_config.energy.maxEnergy > 0);
        // A first start counts 365 days since the last change, which must cover a refill from empty.
        Assert.True((long)m_config.energy.autofillStepSeconds * m_config.energy.maxEnergy <= 365L * 24 * 3600);
    }

    [Fact]
    public void TheAccount_SpellsTheTicketsKeyAsItIsRead_AndHasBothFeeLadders()
    {
        using JsonDocument json = JsonDocument.Parse(m_config.config.Get(Defines.Config.Account),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // The settings field itself is spelled m_iitialTickets, so the file has to use that key.
        // The raw JSON is examined because the loaded record cannot show which spelling the file
        // held.
        Assert.True(json.RootElement.TryGetProperty("m_iitialTickets", out _));
        Assert.False(json.RootElement.TryGetProperty("m_initialTickets", out _));
        Assert.True(m_config.account.m_iitialTickets > 0 && m_config.account.m_initialGold > 0);
        Assert.NotEmpty(m_config.account.m_rouletteGoldFee);
        Assert.NotEmpty(m_config.account.m_rouletteTicketFee);
        // Both ladders are joined for this check, since no step of either may be free.
        Assert.All(m_config.account.m_rouletteGoldFee.Concat(m_config.account.m_rouletteTicketFee), fee => Assert.True(fee > 0));
        // Each paid spin costs at least as much as the one before.
        Assert.Equal(m_config.account.m_rouletteGoldFee.Order(), m_config.account.m_rouletteGoldFee);
        // Comparing a ladder with its sorted copy allows equal neighbours: 1, 1, 2 passes, while
        // 2, 1 fails.
        Assert.Equal(m_config.account.m_rouletteTicketFee.Order(), m_config.account.m_rouletteTicketFee);
    }

    [Fact]
    public void TheStartingSkins_AreItemsOfTheCollection_AndTheActiveOnesAreOwned()
    {
        (string active, string[] owned, ItemDef[] kind)[] starts =
        [
            (m_config.account.m_initialActiveKnife, m_config.account.m_initialKnives, m_config.items.knives),
            (m_config.account.m_initialActiveCharacter, m_config.account.m_initialCharacters, m_config.items.characters),
            (m_config.account.m_initialActiveBox, m_config.account.m_initialBoxes, m_config.items.boxes),
        ];
        // The active skin must be among the owned ones and each owned one among the items of its
        // kind, so together these also prove that the active skin exists.
        foreach ((string active, string[] owned, ItemDef[] kind) in starts)
        {
            Assert.Contains(active, owned);
            Assert.All(owned, key => Assert.Contains(kind, item => item.key == key));
        }
    }

    [Fact]
    public void EveryItem_IsASkinTheCharacterCanWear()
    {
        // Three places must agree on a skin: the item list, the character's list of allowed skins,
        // and a prefab named after the key in the folder of its kind. Adding an item means adding
        // to all three.
        var skins = Anvil.Resources.Load<CharacterSkinDefinition>("Skins/CharacterSkins")!;
        (ItemDef[] items, SkinType type, string folder)[] kinds =
        [
            (m_config.items.knives, SkinType.Weapon, "Skins/WeaponSkins/"),
            (m_config.items.characters, SkinType.Body, "Skins/BodySkins/"),
            (m_config.items.boxes, SkinType.Box, "Skins/BoxSkins/"),
        ];
        foreach ((ItemDef[] items, SkinType type, string folder) in kinds)
        {
            // Single fails when a skin type has no list or more than one.
            List<string> allowed = skins.Skins.Single(s => s.SkinType == type).Skins;
            Assert.All(items, item =>
            {
                Assert.Contains(item.key, allowed);
                GameObject? template = Anvil.Resources.Load<GameObject>(folder + item.key);
                Assert.True(template != null, folder + item.key);
                // The prefab's own name has to equal the key, including case. The folder stands on
                // both sides only so that a failure shows the full path.
                Assert.Equal(folder + item.key, folder + template!.name);
                Assert.True(template.GetComponent<SkinBehaviour>() != null, folder + item.key);
            });
        }
    }

    [Fact]
    public void EveryPrice_IsOneThePurchaseTakes()
    {
        // Items and chapters are put into one shape, so the same rule covers both. An entry
        // without a price needs no amount, but a priced one must cost more than zero.
        var prices = m_config.AllItems.Select(i => (key: i.key, price: i.price)).Concat(m_config.levels.chapters.Select(c => (key: c.key!, price: c.price)));
        Assert.All(prices, p =>
        {
            Assert.True(p.price.type == PriceType.None || PaidPrices.Contains(p.price.type), p.key + " is priced " + p.price.type);
            if (p.price.type != PriceType.None) Assert.True(p.price.amount > 0, p.key);
        });
    }

    [Fact]
    public void ThingsBoughtWithAdverts_HaveKeysOfTheirOwn()
    {
        // Watched adverts are counted per key, whatever the kind of thing.
        string[] keys = [.. m_config.AllItems.Select(i => i.key), .. m_config.levels.chapters.Select(c => c.key!), "energy_gold", "energy_ticket"];
        // Only items sold for adverts are picked here, then each is looked up in the full list of
        // keys above. It finds itself once; a second hit means another item, a chapter or an
        // energy offer would share its count of watched adverts.
        string[] adverts = [.. m_config.AllItems.Where(i => i.price.type == PriceType.Ads).Select(i => i.key)];
        // Assert.All passes on an empty list, so this guards against the test checking nothing.
        Assert.NotEmpty(adverts);
        Assert.All(adverts, key => Assert.Single(keys, k => k == key));
    }

    [Fact]
    public void AnItemNotForSale_IsOwnedFromTheStart_OrTheExtraAwardOfAQuest()
    {
        string[] owned = [.. m_config.account.m_initialKnives, .. m_config.account.m_initialCharacters, .. m_config.account.m_initialBoxes];
        // What remains after removing the priced items and the starting ones. Such an item could
        // not be obtained in either of those ways, so a quest must give it.
        ItemDef[] given = [.. m_config.AllItems.Where(i => i.price.type == PriceType.None && !owned.Contains(i.key))];
        Assert.NotEmpty(given);
        // The award is compared whole, so an extra award with the right key but another kind of
        // item does not count.
        Assert.All(given, item => Assert.Contains(m_config.quests.extraAwards.Values.SelectMany(a => a),
            award => award.Equals(AwardDef.NewItemAward(item.key, item.type))));
    }

    [Fact]
    public void TheItemSets_AreEnoughToOpenTheDeadRace_EachAHammerACharacterAndABox()
    {
        ItemSetDef[] sets = m_config.sets.sets;
        Assert.True(sets.Length >= 3, "the dead race opens after three set awards");
        Assert.All(sets, set =>
        {
            // Sorting makes the order in the file irrelevant. Enums sort by their value, so the
            // expected list has to stay in that order, and it allows exactly one item of each
            // kind.
            Assert.Equal([ItemSetType.KNIFE, ItemSetType.BOX, ItemSetType.CHAR], set.items.Select(i => i.type).Order());
            Assert.All(set.items, member => Assert.Contains(m_config.Kind(member.type), i => i.key == member.key));
            Assert.Contains(set.reward.type, ShownAwards);
            AssertAwardExists(set.reward);
        });
        // An item belongs to one set at most.
        string[] members = [.. sets.SelectMany(s => s.items.Select(i => i.type + ":" + i.key))];
        // The kind is part of each entry, so KNIFE:Basic and BOX:Basic are two different members,
        // while the same knife in two sets fails.
        Assert.Equal(members.Length, members.Distinct().Count());
    }

    [Fact]
    public void TheWeekBonusDays_AreOfTheKindsItsTilesShow()
    {
        AwardDef[] awards = m_config.weekBonus.awards;
        Assert.Equal(7, awards.Length);
        // The awards and the types are parallel arrays, so they must be equally long before the
        // loop reads both with one index.
        Assert.Equal(awards.Length, m_config.weekBonus.types.Length);
        // The first interval may be zero, which makes the first day available at once; the
        // interval between days may not.
        Assert.True(m_config.weekBonus.interval > TimeSpan.Zero && m_config.weekBonus.firstInterval >= TimeSpan.Zero);
        for (int day = 0; day < awards.Length; day++)
        {
            Assert.Contains(awards[day].type, ShownAwards);
            // The type text must be the key of the award on the same day, otherwise a tile would
            // announce something other than what it gives.
            Assert.Equal(AwardUtils.GetAwardTypeKey(awards[day].type), m_config.weekBonus.types[day]);
            AssertAwardExists(awards[day]);
        }
    }

    [Fact]
    public void TheRoulette_ShowsCurrenciesAndSkinsOfEveryRarity()
    {
        string[] rarities = [.. ItemUtils.AllItemRarities.Select(ItemUtils.GetRarityKey)];
        string[] amountTypes = ["single", "range", "range_gold_multiplied"];
        Assert.All(m_config.roulette.categories, category =>
        {
            // The type is turned into an award type and back, so a text that the economy
            // understands but spells differently as a key still fails.
            Assert.Equal(category.type, AwardUtils.GetAwardTypeKey(AwardUtils.GetAwardType(category.type!)));
            Assert.NotEmpty(category.items);
            Assert.All(category.items, item =>
            {
                Assert.Contains(item.amountType, amountTypes);
                Assert.StartsWith(category.name!, item.name);
                // A skin category chooses by rarity and needs no amount. The others need at least
                // 1 for a single amount, or a range with 0 < min < max; for gold these are
                // multipliers of the spin price, so fractions below 1 are valid.
                if (category.type is "knife" or "character" or "box") Assert.Contains(item.rarity, rarities);
                else Assert.True(item.amountType == "single" ? item.amount >= 1 : item.amountMax > item.amountMin && item.amountMin > 0, item.name);
            });
        });
        string[] types = [.. m_config.roulette.categories.Select(c => c.type!)];
        // Comparing the sorted list also proves that each type has just one category, which the
        // Single lookup below depends on.
        Assert.Equal(["box", "character", "energy", "gold", "knife", "ticket"], types.Order(StringComparer.Ordinal));
        // Gold follows the spin price.
        Assert.All(m_config.roulette.categories.Single(c => c.type == "gold").items, item => Assert.Equal("range_gold_multiplied", item.amountType));
        // Every rarity has a skin the roulette may give.
        foreach (string rarity in rarities)
            Assert.Contains(m_config.AllItems, i => i.visibleInRoulette && ItemUtils.GetRarityKey(i.rarity) == rarity);
    }

    [Fact]
    public void TheQuests_CountGold_AndTheirExtraAwardsBelongToQuestsOfTheTrack()
    {
        QuestSettings[] track = m_config.questSystem.quests;
        Assert.True(track.Length >= 5);
        Assert.All(track, quest =>
        {
            // Each quest is a plain target for the gold property with a constant total, and its ID
            // has to parse as a number.
            Assert.Equal(RequerementType.Property, quest.type);
            Assert.Equal(QuestDefines.Properties.Gold, quest.valueProperty);
            Assert.Equal(QuestVariableType.ConstValue, quest.total.type);
            Assert.True(quest.total.constValue > 0, quest.ID);
            Assert.True(int.TryParse(quest.ID, out _), "a quest's id is shown as its number: " + quest.ID);
        });
        // Totals may stay equal from one quest to the next but may not fall.
        Assert.Equal(track.Select(q => q.total.constValue).Order(), track.Select(q => q.total.constValue));
        Assert.All(m_config.quests.extraAwards, entry =>
        {
            // Extra awards are stored under the quest's ID, so a key without a quest would be an
            // award nobody can earn.
            Assert.Contains(track, q => q.ID == entry.Key);
            Assert.All(entry.Value, award => { Assert.Contains(award.type, ShownAwards); AssertAwardExists(award); });
        });
        // The skip price may stay flat, so its progression can be zero, while the award and the
        // base skip price cannot.
        Assert.True(m_config.quests.awardGold > 0 && m_config.quests.skipGold > 0 && m_config.quests.skipGoldProgression >= 0);
    }

    [Fact]
    public void TheStoreStarterPackAndTimeBonus_GiveSomething()
    {
        Assert.NotEmpty(m_config.store.items);
        Assert.All(m_config.store.items, item => Assert.True(item.amount > 0, item.key));
        StarterpackItemDef pack = m_config.starterpack.items["starterpack"];
        // The offer is active for only part of its interval, so the active time has to be the
        // shorter of the two.
        Assert.True(pack.intervalMinutes > 0 && pack.intervalActiveMinutes > 0 && pack.intervalActiveMinutes < pack.intervalMinutes);
        Assert.NotEmpty(pack.awards);
        Assert.All(pack.awards, award => { Assert.Contains(award.type, ShownAwards); AssertAwardExists(award); });
        Assert.True(m_config.adsTimeBonus.firstAward.awardMin > 0 && m_config.adsTimeBonus.defaultAward.awardMin > 0);
        Assert.True(m_config.adsTimeBonus.defaultAward.intervalMinutes > 0);
    }

    /// <summary>
    /// Shared by the sets, week bonus, quests and starter pack. A currency award needs a positive
    /// amount; any other must name an existing item of its kind, and Kind throws if the award type
    /// has no item list.
    /// </summary>
    private void AssertAwardExists(AwardDef award)
    {
        if (award.type is AwardType.Gold or AwardType.Ticket or AwardType.Energy) Assert.True(award.amount > 0, award.ToString());
        else Assert.Contains(m_config.Kind(AwardUtils.GetAwardTypeKey(award.type)), i => i.key == award.awardKey);
    }
}

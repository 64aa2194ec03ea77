/*
 * Reads the economy's config records, from levels and roulette to ads, store, quests and energy,
 * and checks the values and defaults they end up with. Fixture supplies the nodes of the fixture
 * files, and Json supplies small literals for the edge cases. Records parse their whole tree in
 * the constructor, so an unknown award or price type, or a node of the wrong kind, surfaces as an
 * exception there. Missing lists become empty arrays or dictionaries, whereas missing texts are
 * empty or null depending on the field.
 */
using ArdoFramework;
using Assets.game.logic.energy;
using Assets.game.model.ads;
using Assets.game.model.adsTimeBonus;
using Assets.game.model.levels;
using Assets.game.model.quests;
using Assets.game.model.roulette;
using Assets.game.model.shared.award;
using Assets.game.model.shared.price;
using Assets.game.model.starterpack;
using Assets.game.model.store;
using Assets.game.model.weekBonus;
using Veltro.Config;

namespace Cragsmith.Tests.Economy.Model;

public sealed class ConfigRecordsTests
{
    private static RawNode Fixture(string file) => FixtureConfig.Instance.GetRawNode(file);

    private static RawNode Json(string json) => RawNodeUtils.FromJSON(json);

    [Fact]
    public void TheLevelsFile_ReadsChaptersAndLevelsInPlayOrder()
    {
        ChapterDef[] chapters = new LevelsRepoDef(Fixture("levels.json")).chapters;

        // The order of the chapters is part of the contract, so the keys are compared as a
        // sequence.
        Assert.Equal(["ridge", "gorge", "summit"], chapters.Select(c => c.key));
        ChapterDef ridge = chapters[0], gorge = chapters[1];
        Assert.Equal(("chapter_ridge", null, null, 4, PriceType.None), (ridge.name, ridge.bundle, ridge.audio, ridge.starsToNext, ridge.price.type));
        Assert.Equal(("gorge_bundle", "theme_gorge", 7, PriceType.Gold, 500),
            (gorge.bundle, gorge.audio, gorge.starsToNext, gorge.price.type, gorge.price.amount));
        Assert.Equal(["crag01", "crag02"], ridge.levels.Select(l => l.key));

        LevelDef crag02 = ridge.levels[1];
        Assert.Equal(("Crag02", 60), (crag02.scene, crag02.reward));
        Assert.Equal([25.5f, 45f], crag02.starTimes);
        // Both times are views of starTimes: the first entry is the limit for three stars and the
        // second is the limit for two.
        Assert.Equal((25.5f, 45f), (crag02.timeForThreeStars, crag02.timeForTwoStars));
        Assert.Equal([30, 20, 10], crag02.starAwards);
    }

    [Fact]
    public void AnEmptyChapterAndLevel_TakeTheirDefaults()
    {
        ChapterDef chapter = new LevelsRepoDef(Json("""{"chapters":[{"levels":[{}]}]}""")).chapters.Single();
        LevelDef level = chapter.levels.Single();

        // Missing texts do not share one default: key and name become empty, while bundle and
        // audio stay null, so code that reads them has to test for different things.
        Assert.Equal(("", "", null, null, 0), (chapter.key, chapter.name, chapter.bundle, chapter.audio, chapter.starsToNext));
        // A chapter without a price gets a real price object of type None and not null, so its
        // type can be read without a check.
        Assert.Equal((PriceType.None, 0), (chapter.price.type, chapter.price.amount));
        Assert.Equal(("", "", 0), (level.key, level.scene, level.reward));
        Assert.Empty(level.starTimes);
        Assert.Empty(level.starAwards);
        // Even an empty root gives an empty array of chapters, never null.
        Assert.Empty(new LevelsRepoDef(Json("{}")).chapters);
    }

    [Fact]
    public void ALevelWithoutStarTimes_HasNoTimeForThreeStars()
    {
        // Loading accepts a list that is too short. The error appears when the missing entry is
        // read, so one time gives the three-star limit of 12 and fails for two stars.
        var level = new LevelDef(Json("""{"key":"l","star_times":[12]}"""));

        Assert.Equal(12f, level.timeForThreeStars);
        Assert.Throws<IndexOutOfRangeException>(() => level.timeForTwoStars);
        Assert.Throws<IndexOutOfRangeException>(() => new LevelDef(Json("{}")).timeForThreeStars);
    }

    /// <summary>
    /// Awards are listed from the best result down, so the index is 3 minus the stars: 3 stars take
    /// entry 0 (30), and 1 star takes entry 2 (10).
    /// </summary>
    [Theory]
    [InlineData(3, 30)]
    [InlineData(2, 20)]
    [InlineData(1, 10)]
    public void GetAwardForStars_IsTheGoldOfThatStar(int stars, int gold)
    {
        Assert.Equal(gold, new LevelDef(Json("""{"star_awards":[30,20,10]}""")).GetAwardForStars(stars));
    }

    /// <summary>
    /// The list has five entries on purpose. By the rule of 3 minus the stars, 0 would reach entry
    /// 3 and -1 would reach entry 4, both of which exist, so the bounds of the array alone would
    /// not refuse them. The star count itself must be limited to 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void GetAwardForStars_OutsideOneToThree_IsAnIndexError_EvenWithALongerList(int stars)
    {
        var level = new LevelDef(Json("""{"star_awards":[30,20,10,5,1]}"""));

        Assert.Throws<IndexOutOfRangeException>(() => level.GetAwardForStars(stars));
    }

    [Fact]
    public void AChapterPriceWithoutType_FailsTheLoad_AndStarTimesThatAreNoNumbersAreATypeError()
    {
        // A price object that is present must name its type; only a chapter with no price at all
        // falls back to None.
        Assert.Throws<ArgumentOutOfRangeException>(() => new LevelsRepoDef(Json("""{"chapters":[{"price":{"amount":3}}]}""")));
        // An object where a number belongs, and on the next line an object where a list belongs,
        // fail as casts and are not skipped.
        Assert.Throws<InvalidCastException>(() => new LevelsRepoDef(Json("""{"chapters":[{"levels":[{"star_times":[{}]}]}]}""")));
        Assert.Throws<InvalidCastException>(() => new LevelsRepoDef(Json("""{"chapters":{"key":"a"}}""")));
    }

    [Fact]
    public void TheRouletteFile_NamesItemsAfterTheirCategory_AndCopiesItsType()
    {
        var def = new RouletteDef(Fixture("roulette.json"));

        Assert.Equal("main", def.key);
        RouletteCategoryDef gold = def.categories[0], knife = def.categories[1];
        Assert.Equal(("gold", "gold"), (gold.name, gold.type));
        Assert.Empty(gold.rarities);
        Assert.Equal(["rare", "epic"], knife.rarities);

        // An item's full name is the name of its category followed by its own name, and its type
        // is copied from the category. Code that looks up items must use the combined name.
        RouletteItemDef small = gold.items[0], unnamed = gold.items[1];
        Assert.Equal(("gold_small", "gold", "range_gold_multiplied", 1f, 0.5f, 1.5f, ""),
            (small.name, small.type, small.amountType, small.amount, small.amountMin, small.amountMax, small.rarity));
        Assert.Equal(("goldd", "range", 1.9f, 3.9f), (unnamed.name, unnamed.amountType, unnamed.amountMin, unnamed.amountMax));
        Assert.Equal(("knife_rare", "knife", "single", "rare"), (knife.items[0].name, knife.items[0].type, knife.items[0].amountType, knife.items[0].rarity));
    }

    /// <summary>
    /// An item without a name contributes "d", so category "ticket" gives "ticketd". The own name
    /// is appended with no separator, which is why "_big" carries its underscore.
    /// </summary>
    [Theory]
    [InlineData("{}", "ticketd")]
    [InlineData("""{"name":"_big"}""", "ticket_big")]
    public void ARouletteItemName_FollowsItsCategorysName(string item, string name)
    {
        var def = new RouletteDef(Json($$"""{"categories":[{"name":"ticket","type":"ticket","items":[{{item}}]}]}"""));

        Assert.Equal(name, def.categories[0].items[0].name);
    }

    [Fact]
    public void EmptyRouletteRecords_HaveEmptyListsAndNullTexts()
    {
        // The parameterless constructors leave texts null but still create empty arrays. Parsing
        // an empty object gives empty texts instead, as the last check shows.
        var def = new RouletteDef();
        var category = new RouletteCategoryDef();
        var item = new RouletteItemDef();

        Assert.Empty(def.categories);
        Assert.Empty(category.items);
        Assert.Null(def.key);
        Assert.Null(category.name);
        Assert.Null(item.name);
        Assert.Equal(("", "", 0), (new RouletteDef(Json("{}")).key, new RouletteCategoryDef(Json("{}")).type, new RouletteDef(Json("{}")).categories.Length));
    }

    [Fact]
    public void TheAdsFile_ReadsEachRuleListsActions_AndAMissingListHasNone()
    {
        var def = new AdsDef(Fixture("ads.json"));

        Assert.Equal([2, 3], def.gameRewarded.award);
        AdsActionDef level = def.gameRewarded.actions[0], hourly = def.gameRewarded.actions[1];
        Assert.Equal(("level_min", "compare", "greater_or_equal", "level", 2, 1), (level.name, level.type, level.comp, level.variable, level.value, level.countPerInterval));
        // Optional texts of an action are null when they have no value, unlike name and type,
        // which become empty text.
        Assert.Equal((null, null, null, 0f), (level.afterUse, level.afterView, level.serializeAs, level.percent));
        Assert.Equal(("interval_minutes", 60, 3, "ads.gr", "reset"), (hourly.type, hourly.value, hourly.countPerInterval, hourly.serializeAs, hourly.afterUse));
        AdsActionDef fee = def.gameInterstitial.actions[0];
        Assert.Equal((0.25f, "count", null, null), (fee.percent, fee.afterView, fee.comp, fee.variable));
        // Each of these sections still gives an item object with empty arrays, so a caller can
        // loop over its actions and awards without a null check.
        foreach (AdsItemDef missing in new[] { def.banner, def.gameReliveRewarded, def.rouletteRewarded, def.collectionRewarded, def.dailybonusRewarded })
        {
            Assert.Empty(missing.actions);
            Assert.Empty(missing.award);
        }
        Assert.Equal(("", ""), (new AdsActionDef(Json("{}")).name, new AdsActionDef(Json("{}")).type));
    }

    [Fact]
    public void TheAdsTimeBonusFile_ReadsItsFirstAndDefaultRules()
    {
        var def = new AdsTimeBonusDef(Fixture("adsTimeBonus.json"));

        // The first award and the default award are separate rules with their own interval,
        // minimum and roulette percent.
        Assert.Equal((5, 50, 0.5f), (def.firstAward.intervalMinutes, def.firstAward.awardMin, def.firstAward.awardRoulettePercent));
        Assert.Equal((240, 20, 0.25f), (def.defaultAward.intervalMinutes, def.defaultAward.awardMin, def.defaultAward.awardRoulettePercent));
        // An empty object still creates the default rule, with zeros in place of missing numbers.
        var empty = new AdsTimeBonusDef(Json("{}"));
        Assert.Equal((0, 0, 0f), (empty.defaultAward.intervalMinutes, empty.defaultAward.awardMin, empty.defaultAward.awardRoulettePercent));
    }

    [Fact]
    public void TheStarterpackFile_KeysItsOffersInFileOrder()
    {
        var def = new StarterpackDef(Fixture("starterpack.json"));

        // Keys are compared as a sequence, so this also fails if the offers lose their file order.
        Assert.Equal(["starterpack", "holiday"], def.items.Keys);
        StarterpackItemDef pack = def.items["starterpack"], holiday = def.items["holiday"];
        // The offer repeats its dictionary key in its own key field, next to the separate display
        // name.
        Assert.Equal(("starterpack", true, "Starter pack", 1440, 120), (pack.key, pack.enabled, pack.name, pack.intervalMinutes, pack.intervalActiveMinutes));
        // Awards are matched by AwardDef equality, which ignores the amount of a knife. That lets
        // the factory's amount of 0 match whatever amount was read.
        Assert.Equal([AwardDef.NewGoldAward(1000), AwardDef.NewKnifeAward("mallet")], pack.awards);
        // An offer is off unless enabled says otherwise.
        Assert.Equal((false, "", 0, 0), (holiday.enabled, holiday.name, holiday.intervalMinutes, holiday.intervalActiveMinutes));
        Assert.Empty(holiday.awards);
        // One award without a type, deep inside one offer, fails the load of the whole definition.
        Assert.Throws<ArgumentOutOfRangeException>(() => new StarterpackDef(Json("""{"items":{"p":{"awards":[{"amount":5}]}}}""")));
    }

    [Fact]
    public void TheStoreFile_ListsProductsInFileOrder()
    {
        StoreItemDef[] items = new StoreDef(Fixture("Store.json")).items;

        // The key is the property name of the product, and the array keeps the order of the
        // properties.
        Assert.Equal([("tickets_small", 5), ("tickets_big", 30), ("tickets_small_again", 6)], items.Select(i => (i.key, i.amount)));
        // Products sit directly under the root with no wrapping section, and a missing amount is
        // 0.
        Assert.Equal(0, new StoreDef(Json("""{"p":{}}""")).items[0].amount);
    }

    [Fact]
    public void TheWeekBonusFile_ReadsItsIntervalsAsSecondsAndOneAwardPerDay()
    {
        var def = new WeekBonusDef(Fixture("weekbonus.json"));

        // Intervals are given in seconds, so 3600 becomes one hour.
        Assert.Equal(TimeSpan.FromHours(1), def.firstInterval);
        Assert.Equal(TimeSpan.FromDays(1), def.interval);
        Assert.Equal(["gold", "ticket", "knife"], def.types);
        Assert.Equal([AwardDef.NewGoldAward(100), AwardDef.NewTicketAward(2), AwardDef.NewKnifeAward("axe")], def.awards);
        // Without intervals both waits are zero, and without awards the series has no days.
        var empty = new WeekBonusDef(Json("{}"));
        Assert.Equal((TimeSpan.Zero, TimeSpan.Zero, 0, 0), (empty.firstInterval, empty.interval, empty.types.Length, empty.awards.Length));
        Assert.Throws<ArgumentOutOfRangeException>(() => new WeekBonusDef(Json("""{"awards":[{"type":"coins"}]}""")));
    }

    [Fact]
    public void TheQuestsFile_KeysExtraAwardsByQuest_AnEmptyListStillCounting()
    {
        var def = new QuestsDef(Fixture("quests.json"));

        Assert.Equal((75, 100, 50), (def.awardGold, def.skipGold, def.skipGoldProgression));
        Assert.Equal(["q_first", "q_empty"], def.extraAwards.Keys);
        Assert.Equal([AwardDef.NewKnifeAward("mallet")], def.extraAwards["q_first"]);
        // A quest with an empty list keeps its key, so it can be told apart from a quest that is
        // not listed at all.
        Assert.True(def.extraAwards.ContainsKey("q_empty"));
        Assert.Empty(def.extraAwards["q_empty"]);
        Assert.Empty(new QuestsDef(Json("{}")).extraAwards);
        // The two failures differ: an award without a type is out of range, while a single award
        // object in place of the list is a cast error.
        Assert.Throws<ArgumentOutOfRangeException>(() => new QuestsDef(Json("""{"extra_awards":{"q":[{}]}}""")));
        Assert.Throws<InvalidCastException>(() => new QuestsDef(Json("""{"extra_awards":{"q":{"type":"gold"}}}""")));
    }

    [Fact]
    public void TheEnergyFile_ReadsItsThreeNumbers()
    {
        var def = new EnergyDef(Fixture("energy.json"));

        Assert.Equal((600, 1, 5), (def.autofillStepSeconds, def.autofillStepEnergy, def.maxEnergy));
        var empty = new EnergyDef(Json("{}"));
        // There are no built-in fallback values for energy; missing numbers are zero, including
        // the maximum.
        Assert.Equal((0, 0, 0), (empty.autofillStepSeconds, empty.autofillStepEnergy, empty.maxEnergy));
    }

    [Fact]
    public void AJsonNull_GivesNullTextsZeroNumbersAndFalseFlags()
    {
        // An explicit null is not the same as a missing field: a missing name gives empty text,
        // but a null name stays null. Numbers become 0 and flags false either way.
        var action = new AdsActionDef(Json("""{"name":null,"value":null,"count_per_interval":null,"percent":null}"""));
        var pack = new StarterpackItemDef("p", Json("""{"enabled":null,"name":null}"""));

        Assert.Equal((null, 0, 0, 0f), (action.name, action.value, action.countPerInterval, action.percent));
        Assert.Equal((false, null), (pack.enabled, pack.name));
    }
}

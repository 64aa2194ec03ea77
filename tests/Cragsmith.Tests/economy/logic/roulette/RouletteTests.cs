/*
 * Verifies how roulette amounts are drawn and how the catalogue is built from JSON definitions.
 * Every test starts a headless engine first, since random draws come from its source. An item's
 * amount takes one of three shapes, chosen by its amount_type: a single number, a range, or a
 * range scaled by the price last passed to UpdateItemsAmounts. On the ranges, Draw takes a
 * fraction from 0 to 1 and so gives exact results, while Get supplies a random one.
 */
using ArdoFramework;
using Assets.game.logic.roulette;
using Assets.game.model.roulette;
using Veltro.Config;
using RouletteLogic = Assets.game.logic.roulette.Roulette;

namespace Cragsmith.Tests.Economy.Logic.Roulette;

public sealed class RouletteTests
{
    /// <summary>The largest draw below 1 that the engine's random source gives.</summary>
    private const float BelowOne = 8388606f / 8388607f;

    private static RouletteLogic FromJson(string json) => new(new RouletteDef(RawNodeUtils.FromJSON(json)));

    private static RouletteLogic Fixture() => new(new RouletteDef(FixtureConfig.Instance.GetRawNode("roulette.json")));

    private static IRouletteAmount Amount(RouletteLogic roulette, int category, int item) =>
        roulette.GetItems(roulette.GetCategories()[category])[item].amount;

    [Fact]
    public void TheCatalogue_FollowsTheFile_ItemsNamedAfterTheirCategory()
    {
        using var engine = HeadlessEngine.Start();
        RouletteLogic roulette = Fixture();

        List<RouletteCategory> categories = roulette.GetCategories();
        Assert.Same(categories, roulette.GetCategories());
        Assert.Equal(["gold", "knife"], categories.Select(c => c.name));
        Assert.Equal(["rare", "epic"], categories[1].rarities);
        RouletteItem rare = roulette.GetItems(categories[1])[0];
        Assert.Equal(("knife_rare", "knife", "rare"), (rare.name, rare.type, rare.rarity));
        Assert.Equal("gold_small", categories[0].items[0].name);
        Assert.Same(roulette, categories[0].roulette);
        Assert.Equal("main", roulette.def.key);
    }

    [Fact]
    public void AGoldScaledItemOfHalfToOneAndAHalf_AtAPriceOf100_DrawsFrom50To150_150OnlyAtExactlyOne()
    {
        using var engine = HeadlessEngine.Start();
        RouletteLogic roulette = Fixture();
        var amount = (MultipliedRangeAmount)Amount(roulette, 0, 0);

        roulette.UpdateItemsAmounts(100);

        Assert.Equal(RouletteConsts.AMOUNT_GOLD_MULTIPLIED, amount.multiplierName);
        Assert.Equal(50, amount.Draw(0f));
        Assert.Equal(150, amount.Draw(1f));
        // The bounds are 0.5 and 1.5 times 100, and the drawn number is truncated: a fraction just
        // under one comes to 149.99, hence 149.
        Assert.Equal(149, amount.Draw(BelowOne));
        var drawn = new SortedSet<int>();
        for (int i = 0; i < 2000; i++) drawn.Add(amount.Get());
        // Each of the three lowest values turns up in about 1 of 100 draws, so 2000 draws that
        // miss all three are practically impossible; demanding exactly 50 would be less certain.
        Assert.InRange(drawn.Min, 50, 52);
        Assert.InRange(drawn.Max, 147, 150);
    }

    [Fact]
    public void ARangeItemOf1Point9To3Point9_DrawsFrom1To3_TheBoundsTruncatedFirst()
    {
        using var engine = HeadlessEngine.Start();
        var amount = (RangeAmount)Amount(Fixture(), 0, 1);

        Assert.Equal(1, amount.Draw(0f));
        Assert.Equal(2, amount.Draw(0.5f));
        // Truncating the bounds first gives 1 + 2 × 0.99 = 2.98, so 2. Truncating only the result
        // would give nearly 3.9 for this fraction, so 3.
        Assert.Equal(2, amount.Draw(BelowOne));
        Assert.Equal(3, amount.Draw(1f));
        var drawn = new SortedSet<int>();
        for (int i = 0; i < 500; i++) drawn.Add(amount.Get());
        Assert.Equal([1, 2], drawn);
    }

    /// <summary>
    /// Neither a misspelt type nor a missing one is an error: both fall back to a single amount,
    /// truncated from 7.9 to 7, and 1 when no amount is given.
    /// </summary>
    [Theory]
    [InlineData("""{ "amount_type": "rnage", "amount": 7.9 }""", 7)]
    [InlineData("""{ "amount_type": "rnage" }""", 1)]
    [InlineData("""{ "amount": 3 }""", 3)]
    public void AnItemOfAnyOtherAmountType_IsASingleAmountOfItsAmount(string item, int expected)
    {
        using var engine = HeadlessEngine.Start();
        RouletteLogic roulette = FromJson("""{ "categories": [{ "name": "gold", "type": "gold", "items": [""" + item + "]}]}");

        IRouletteAmount amount = Amount(roulette, 0, 0);

        Assert.IsType<SingleAmount>(amount);
        Assert.Equal(expected, amount.Get());
    }

    [Fact]
    public void BeforeTheFirstUpdate_GoldScaledItemsDraw0_AndAnUpdateLeavesTheOthersAlone()
    {
        using var engine = HeadlessEngine.Start();
        RouletteLogic roulette = FromJson("""
            { "categories": [{ "name": "gold", "type": "gold", "items": [
                { "amount_type": "range_gold_multiplied", "amount_min": 1, "amount_max": 2 },
                { "amount_type": "range", "amount_min": 4, "amount_max": 4 },
                { "amount": 9 } ] }] }
            """);

        // Until the first update the range 1 to 2 is scaled by 0 and collapses to 0; a price of
        // 300 makes it 300 to 600.
        for (int i = 0; i < 20; i++) Assert.Equal(0, Amount(roulette, 0, 0).Get());
        roulette.UpdateItemsAmounts(300);

        Assert.InRange(Amount(roulette, 0, 0).Get(), 300, 600);
        Assert.Equal(4, Amount(roulette, 0, 1).Get());
        Assert.Equal(9, Amount(roulette, 0, 2).Get());
    }

    [Fact]
    public void TheSameSeed_DrawsTheSameAmounts()
    {
        static int[] Draws()
        {
            using var engine = HeadlessEngine.Start(new HeadlessOptions { Seed = 7 });
            RouletteLogic roulette = Fixture();
            roulette.UpdateItemsAmounts(80);
            // Spreading into an array draws at once, while the engine is still running. It is
            // disposed on return, so the second call starts again from seed 7.
            return [.. Enumerable.Range(0, 10).Select(_ => Amount(roulette, 0, 0).Get())];
        }

        Assert.Equal(Draws(), Draws());
    }
}

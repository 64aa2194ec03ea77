/*
 * Checks the model that feeds the roulette reel: which decoys it draws, where the winner appears,
 * how tiles are recycled, and what a tile and the reward comparer derive from a reward. A test
 * makes a RouletteWorld before the reel model, because the model reads the roulette registered in
 * the Locator when it is constructed. Spins plays many rounds and records the decoys for the
 * statistical tests, while Parse turns short texts such as "knife 0 Pick" into rewards for the
 * rule tables.
 */
using ArdoFramework;
using Assets.game.logic.account;
using Assets.game.model.roulette;
using Assets.game.model.shared.award;
using Assets.game.scenes.roulette;
using Veltro.Runtime;
using RouletteLogic = Assets.game.logic.roulette.Roulette;

namespace Cragsmith.Tests.Screens.Roulette;

public sealed class RouletteRollerModelTests
{
    private static AwardDef Award(AwardType type, int amount, string? key = null) => new() { type = type, amount = amount, awardKey = key };

    /// <summary>
    /// The model hands out tiles by interface, so the cast to the concrete type is what gives
    /// access to the reward.
    /// </summary>
    private static AwardDef Reward(Assets.game.views.roulette.IRouletteRollerItemModel tile) => ((RouletteRollerItemModel)tile).reward.value!;

    /// <summary>
    /// The decoys of many spins of the shipped roulette, each spin's decoys in draw order after its winner, with
    /// whether each passed the rules (a decoy that took six draws was taken without them).
    /// </summary>
    private static List<(AwardDef winner, List<AwardDef> decoys, List<bool> checkedDraws)> Spins(RouletteRollerModel model, int spins, int decoys)
    {
        var all = new List<(AwardDef, List<AwardDef>, List<bool>)>();
        // The winners are taken in turn, so 40 spins use each of the five 8 times and cover gold,
        // a knife, a ticket, energy and a box.
        AwardDef[] winners = [AwardDef.NewGoldAward(120), AwardDef.NewKnifeAward("Pick"), AwardDef.NewTicketAward(1), AwardDef.NewEnergyAward(10), AwardDef.NewBoxAward("Cart")];
        for (int s = 0; s < spins; s++)
        {
            // Roll has to come before SetReward: it resets the winner to 0 gold and clears the
            // decoy history, so the other order would lose the winner.
            model.Roll();
            AwardDef winner = winners[s % winners.Length];
            model.SetReward(winner);
            var drawn = new List<AwardDef>();
            var passed = new List<bool>();
            for (int i = 0; i < decoys; i++)
            {
                var tile = model.GetRandomItem();
                // The reward is read before the tile is handed back, because the next draw reuses
                // that same tile and gives it another reward.
                drawn.Add(Reward(tile));
                // lastDraws describes the latest GetRandomItem call only, so it is noted before
                // the next draw overwrites it.
                passed.Add(model.lastDraws < 6);
                model.ReuseModel(tile);
            }
            all.Add((winner, drawn, passed));
        }
        return all;
    }

    [Fact]
    public void TheDecoys_NeverShowTheWinner_NeverRepeatTypeAndAmountInARow_NorAnyOfTheSixBefore()
    {
        using var world = new RouletteWorld();
        var model = new RouletteRollerModel();
        var comparer = new SpinRewardHumanComparer();
        // 40 spins of 30 decoys make a total of 1200, so the limit of total / 50 at the end allows
        // 24 forced decoys.
        int forced = 0, total = 0;
        foreach ((AwardDef winner, List<AwardDef> decoys, List<bool> passed) in Spins(model, 40, 30))
        {
            for (int i = 0; i < decoys.Count; i++)
            {
                total++;
                if (!passed[i])
                {
                    // A forced decoy is not checked itself, but it stays in the list, so the
                    // decoys after it are still compared with it.
                    forced++;
                    continue;
                }
                Assert.False(comparer.Equals(winner, decoys[i]), $"decoy {i} is the winner {winner}");
                // Neighbours may not even look alike: two different knives, both with amount 0,
                // are refused side by side although their keys differ.
                if (i > 0) Assert.False(comparer.TypeAmountEquals(decoys[i - 1], decoys[i]), $"decoys {i - 1} and {i}: {decoys[i]}");
                // The window is cut short at the start of a spin: decoy 2 is compared with decoys
                // 1 and 0 only, decoy 10 with 9 down to 4.
                for (int back = 1; back <= 6 && back <= i; back++) Assert.False(comparer.Equals(decoys[i - back], decoys[i]), $"decoy {i} repeats {back} back");
            }
        }
        // Six refusals in a row are rare with the shipped roulette.
        Assert.InRange(forced, 0, total / 50);
    }

    [Fact]
    public void TheDecoys_ShowOnlySkinsTheRouletteMayShow_ThatThePlayerDoesNotOwn()
    {
        using var world = new RouletteWorld();
        world.account.AddAward(AwardDef.NewKnifeAward("Pick"));
        var model = new RouletteRollerModel();
        var skins = Spins(model, 20, 30).SelectMany(s => s.decoys).Where(d => d.type is AwardType.Knife or AwardType.Character or AwardType.Box).ToList();

        // Without this check the assertions below could pass on an empty list.
        Assert.NotEmpty(skins);
        // Pick is left out because the account was just given it; Basic and Climber must be absent
        // without any help from the test.
        Assert.DoesNotContain(skins, d => d.awardKey is "Basic" or "Pick" or "Climber");
        Assert.All(skins, d => Assert.Equal(0, d.amount));
        // The list is exact, so each of the twelve skins must also turn up at least once in the
        // 600 draws; cutting the number of spins could break this. Ordinal order keeps the
        // comparison independent of the culture.
        Assert.Equal(["Cart", "Gilded", "Kanabo", "King", "Lacquer", "Mallet", "Miner", "Ninja", "Scepter", "Sledge", "Smith", "Steel"],
            skins.Select(d => d.awardKey!).Distinct().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void WithEverySkinOwned_OnlyTheOtherCategoriesShow()
    {
        using var world = new RouletteWorld();
        var model = new RouletteRollerModel();
        // Each loop reads value once and walks that list while the awards it adds shrink the set
        // of visible skins. This relies on the model publishing a new list instead of editing the
        // one being walked.
        foreach (var knife in model.visibleKnives.value) world.account.AddAward(AwardDef.NewKnifeAward(knife.key));
        foreach (var character in model.visibleCharacters.value) world.account.AddAward(AwardDef.NewCharacterAward(character.key));
        foreach (var box in model.visibleBoxes.value) world.account.AddAward(AwardDef.NewBoxAward(box.key));

        Assert.Empty(model.visibleKnives.value);
        var types = Spins(model, 10, 30).SelectMany(s => s.decoys).Select(d => d.type).Distinct().Order().ToArray();
        // Order() sorts by the enum's numeric value, so the expected types are listed in that
        // order and not in order of appearance.
        Assert.Equal([AwardType.Gold, AwardType.Ticket, AwardType.Energy], types);
    }

    /// <summary>The rules for the next decoy, after the winner 50 gold and the decoys already drawn this spin.</summary>
    [Theory]
    [InlineData("", "gold 50", false)]
    [InlineData("", "gold 60", true)]
    [InlineData("ticket 2", "ticket 2", false)]
    [InlineData("knife 0 Pick", "knife 0 Mallet", false)]
    [InlineData("ticket 2,energy 10", "ticket 2", false)]
    [InlineData("ticket 2,energy 10", "ticket 3", true)]
    [InlineData("ticket 2,energy 10", "knife 0 Pick", true)]
    [InlineData("ticket 1,ticket 2,ticket 3,ticket 4,ticket 5,ticket 6,ticket 7,energy 10", "ticket 1", true)]
    [InlineData("ticket 1,ticket 2,ticket 3,ticket 4,ticket 5,ticket 6,ticket 7,energy 10", "ticket 4", false)]
    public void TheNextDecoy_IsRefusedWhenItIsTheWinner_LooksLikeTheLastOne_OrRepeatsOneOfTheLastSix(string drawn, string next, bool accepted)
    {
        using var world = new RouletteWorld();
        var model = new RouletteRollerModel();
        // Roll empties the history and SetReward makes 50 gold the winner, so the first row is
        // refused as the winner while 60 gold passes.
        model.Roll();
        model.SetReward(AwardDef.NewGoldAward(50));
        // Remember fills the history directly, without random draws. In the eight-decoy rows the
        // last six are tickets 3 to 7 and energy 10, so ticket 1 may come back while ticket 4 is
        // still refused. Empty entries are dropped because Parse cannot read an empty text.
        foreach (string text in drawn.Split(',', StringSplitOptions.RemoveEmptyEntries)) model.Remember(Parse(text));
        Assert.Equal(accepted, model.CanBeNextReward(Parse(next)));
    }

    [Fact]
    public void ASpin_StartsWithAPlaceholderWinnerOfNoGold_AndForgetsTheDecoysOfTheSpinBefore()
    {
        using var world = new RouletteWorld();
        var model = new RouletteRollerModel();
        int rolls = 0;
        model.roll += () => rolls++;
        model.SetReward(AwardDef.NewTicketAward(1));
        // Puts one decoy in the history, so that the empty list after Roll proves something was
        // cleared.
        model.GetRandomItem();
        Assert.Single(model.lastRewards);

        model.Roll();
        Assert.Equal(1, rolls);
        Assert.Empty(model.lastRewards);
        // Until SetReward supplies the real prize, the winner is 0 gold, so a tile asked for early
        // still has a reward to show.
        Assert.Equal(AwardDef.NewGoldAward(0), model.winnedReward);
        Assert.Equal(AwardDef.NewGoldAward(0), Reward(model.GetLastWinnedItem()));
        model.SetReward(AwardDef.NewKnifeAward("Pick"));
        Assert.Equal(AwardDef.NewKnifeAward("Pick"), Reward(model.GetLastWinnedItem()));
    }

    [Fact]
    public void TilesHandedBack_AreReusedOldestFirst()
    {
        using var world = new RouletteWorld();
        var model = new RouletteRollerModel();
        var first = model.GetRandomItem();
        var second = model.GetRandomItem();
        model.ReuseModel(first);
        model.ReuseModel(second);
        // Both tiles are waiting here, and the one returned first comes out first.
        Assert.Same(first, model.GetRandomItem());
        model.SetReward(AwardDef.NewGoldAward(5));
        // The winner's tile comes from the same queue as the decoys, so it takes the second
        // waiting tile.
        Assert.Same(second, model.GetLastWinnedItem());
        // Both returned tiles are now in use, so this draw must not give out the first one again.
        Assert.NotSame(first, model.GetRandomItem());
    }

    [Fact]
    public void TheReelsBeginAndEnd_RunTheOwnersActions_AndMarkTheReelSpinning()
    {
        using var world = new RouletteWorld();
        var calls = new List<string>();
        // The callbacks belong to the owner of the model; the list records the order in which they
        // run.
        var model = new RouletteRollerModel { onRollBegin = () => calls.Add("begin"), onRollEnd = () => calls.Add("end") };
        model.OnRollBegin();
        Assert.True(model.spinning.value);
        model.OnRollEnd();
        Assert.False(model.spinning.value);
        Assert.Equal(["begin", "end"], calls);
    }

    [Theory]
    [InlineData("gold", 120, "", "gold", "×120", "default", false)]
    [InlineData("energy", 30, "", "energy", "×30", "default", false)]
    [InlineData("knife", 0, "Kanabo", "knife", "×0", "rare", true)]
    [InlineData("box", 0, "Gilded", "box", "×0", "epic", true)]
    [InlineData("level", 0, "crag02", "level", "×0", "default", false)]
    public void ATile_ShowsItsRewardsTypeAmountRarityAndPicture(string type, int amount, string key, string typeKey, string amountText, string rarity, bool picture)
    {
        using var world = new RouletteWorld();
        var tile = new RouletteRollerItemModel();
        // A tile without a reward must still be readable, and its type is an empty text, not null.
        Assert.Equal("", tile.type.value);
        // Setting the reward is the only input; type, amount text, rarity and sprite all follow
        // from it. Skins have amount 0 and still get the text ×0, while a level falls back to the
        // default rarity and has no picture.
        tile.reward.value = new AwardDef { type = AwardUtils.GetAwardType(type), amount = amount, awardKey = key };
        Assert.Equal((typeKey, amountText, rarity), (tile.type.value, tile.amount.value, tile.itemRarity.value));
        Assert.Equal(picture, tile.itemSprite.value != null);
        // The expected sprite name is picked by type: index 0 for the knife row, index 1 for the
        // box row.
        if (picture) Assert.Equal("knife_kanabo box_gilded".Split(' ')[type == "knife" ? 0 : 1], tile.itemSprite.value!.name);
    }

    [Fact]
    public void ASkinItemWithoutAKnownRarity_IsRefusedWhenTheReelsModelIsMade_NamingTheFileAndTheItem()
    {
        using var world = new RouletteWorld();
        // The world has already registered a roulette, so it is replaced before the model is made.
        // The new one holds a single item whose rarity the model does not know.
        Locator.Unregister<RouletteLogic>();
        Locator.Register(new RouletteLogic(new RouletteDef(RawNodeUtils.FromJSON(
            """{ "categories": [ { "name": "knife", "type": "knife", "items": [ { "name": "_shiny", "rarity": "legendary" } ] } ] }"""))));
        ArgumentException refused = Assert.Throws<ArgumentException>(() => new RouletteRollerModel());
        Assert.Contains("config/roulette.json", refused.Message, StringComparison.Ordinal);
        // The message joins the category name and the item name: "knife" and "_shiny" give
        // knife_shiny.
        Assert.Contains("knife_shiny", refused.Message, StringComparison.Ordinal);
        Assert.Contains("legendary", refused.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("gold 5", "gold 5", true, true)]
    [InlineData("knife 0 Pick", "knife 0 Pick", true, true)]
    [InlineData("knife 0 Pick", "knife 0 Mallet", false, true)]
    [InlineData("knife 1 Pick", "knife 0 Pick", false, false)]
    [InlineData("gold 5", "ticket 5", false, false)]
    public void TheComparer_SeesTypeAmountAndKey(string a, string b, bool equal, bool typeAmountEqual)
    {
        var comparer = new SpinRewardHumanComparer();
        AwardDef x = Parse(a), y = Parse(b);
        Assert.Equal(equal, comparer.Equals(x, y));
        Assert.Equal(typeAmountEqual, comparer.TypeAmountEquals(x, y));
        // Equal rewards must share a hash code or hashed collections would miss them. Unequal
        // rewards may collide, so nothing is asserted for them.
        if (equal) Assert.Equal(comparer.GetHashCode(x), comparer.GetHashCode(y));
        // A null on either side compares as different and must not throw.
        Assert.False(comparer.Equals(x, null));
        Assert.False(comparer.TypeAmountEquals(null, y));
    }

    /// <summary>
    /// Reads "type amount" with an optional key: "knife 0 Pick" gives a knife with amount 0 and key
    /// Pick, while "gold 50" leaves the key null. The amount is required, and a key cannot contain
    /// a space.
    /// </summary>
    private static AwardDef Parse(string text)
    {
        string[] parts = text.Split(' ');
        return Award(AwardUtils.GetAwardType(parts[0]), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), parts.Length > 2 ? parts[2] : null);
    }
}

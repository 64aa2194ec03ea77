/*
 * Checks how SetsInteractor derives its state from the account: whether a set is collected,
 * whether its award was grabbed, and how many collected sets still wait for their award. Tests of
 * the atoms build a small World from the shipped configuration and an in-memory account, change
 * that account through AddAward and GrabSet, and then read the interactor. The last test starts
 * the whole game instead and follows the same count to the footer's badge. SetItems feeds both
 * ways of collecting, so it has to agree with the shipped sets.
 */
using Anvil.UI;
using Assets.game.logic.account;
using Assets.game.logic.itemsSetsRepo;
using Assets.game.model.itemSet;
using Assets.game.model.shared.award;
using Assets.game.scenes.sets;
using Cragsmith.Tests.App;
using Cragsmith.Tests.Economy;
using Veltro.Runtime;
using Veltro.Storage;

namespace Cragsmith.Tests.Screens.Sets;

public sealed class SetsInteractorTests
{
    /// <summary>The shipped sets: miner (Pick, Miner, Cart), smith (Sledge, Smith, Steel), ninja (Kanabo, Ninja, Lacquer), royal (Scepter, King, Gilded).</summary>
    private static readonly Dictionary<string, AwardDef[]> SetItems = new()
    {
        ["miner"] = [AwardDef.NewKnifeAward("Pick"), AwardDef.NewCharacterAward("Miner"), AwardDef.NewBoxAward("Cart")],
        ["smith"] = [AwardDef.NewKnifeAward("Sledge"), AwardDef.NewCharacterAward("Smith"), AwardDef.NewBoxAward("Steel")],
        ["ninja"] = [AwardDef.NewKnifeAward("Kanabo"), AwardDef.NewCharacterAward("Ninja"), AwardDef.NewBoxAward("Lacquer")],
        ["royal"] = [AwardDef.NewKnifeAward("Scepter"), AwardDef.NewCharacterAward("King"), AwardDef.NewBoxAward("Gilded")],
    };

    private sealed class World : IDisposable
    {
        public readonly HeadlessEngine engine = HeadlessEngine.Start();
        public readonly LocalAccount account;
        public readonly SetsInteractor sets;

        public World()
        {
            var config = new ShippedConfig();
            account = new LocalAccount(config.account, new MemoryStorage());
            // SetsInteractor takes no arguments, so the account and the sets repository are put in
            // the Locator before it is built.
            Locator.Register<IAccount>(account);
            Locator.Register(new ItemSetsRepo(config.sets));
            sets = new SetsInteractor();
        }

        /// <summary>
        /// Adds the first items of the set in the order knife, character, box, so 2 leaves the box
        /// missing and 0 adds nothing. A set name absent from SetItems throws at the lookup.
        /// </summary>
        public void Collect(string set, int items = 3)
        {
            foreach (AwardDef item in SetItems[set].Take(items)) account.AddAward(item);
        }

        public void Dispose() => engine.Dispose();
    }

    /// <summary>Sets collected (a set with a count owns only that many of its items) and awards taken, and the count of sets waiting.</summary>
    [Theory]
    [InlineData("", "", 0)]
    [InlineData("miner:2", "", 0)]
    [InlineData("miner", "", 1)]
    [InlineData("miner,smith,ninja", "miner", 2)]
    [InlineData("miner,smith,ninja,royal", "miner,smith,ninja,royal", 0)]
    [InlineData("miner", "miner,smith", 0)]
    public void NewItemSets_CountsCollectedSetsLessTheAwardsTaken_NeverBelowNought(string collected, string grabbed, int waiting)
    {
        using var world = new World();
        // An entry is a set name with an optional count: "miner:2" splits into "miner" and "2" and
        // gives Pick and Miner, while plain "miner" gives all three items.
        foreach (string entry in collected.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = entry.Split(':');
            world.Collect(parts[0], parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 3);
        }
        // Grabbing does not depend on collecting here. With "miner" collected and "miner,smith"
        // grabbed, a plain difference would be 1 - 2 = -1, and the row expects 0.
        foreach (string set in grabbed.Split(',', StringSplitOptions.RemoveEmptyEntries)) world.account.GrabSet(set);

        Assert.Equal(waiting, world.sets.newItemSets.value);
        foreach (string set in SetItems.Keys)
        {
            // The raw entry is compared, count included: "miner:2" is not equal to "miner", so a
            // partly owned set is expected to be not collected.
            Assert.Equal(collected.Split(',').Contains(set), world.sets.IsCollected(set).value);
            Assert.Equal(grabbed.Split(',').Contains(set), world.sets.IsGrabbed(set).value);
        }
    }

    [Fact]
    public void TheAtoms_FollowTheAccount_AndAreMadeOncePerSet()
    {
        using var world = new World();
        ItemSetDef miner = world.sets.itemSetsRepo.GetItemSet("miner")!;
        // Asking by definition and by key has to give the same atom, so code holding either form
        // watches one shared value.
        Assert.Same(world.sets.IsCollected(miner), world.sets.IsCollected("miner"));
        Assert.Same(world.sets.IsGrabbed(miner), world.sets.IsGrabbed("miner"));
        Assert.False(world.sets.IsCollected(miner).value);

        world.Collect("miner");
        Assert.True(world.sets.IsCollected(miner).value);
        Assert.Equal(1, world.sets.newItemSets.value);
        world.account.GrabSet("miner");
        Assert.True(world.sets.IsGrabbed(miner).value);
        Assert.Equal(0, world.sets.newItemSets.value);
    }

    [Fact]
    public void ASetNamingAnItemOfAnotherType_FailsWithAnArgumentError()
    {
        using var world = new World();
        ItemSetDef odd = world.sets.itemSetsRepo.GetItemSet("miner")!;
        // The JSON names a real knife, but the initializer then overrides its type with 7, so the
        // failure comes from the type and not from a missing item.
        odd.items = [new ItemSetTypeDef(ArdoFramework.RawNodeUtils.FromJSON("""{ "key": "Pick", "type": "knife" }""")) { type = (ItemSetType)7 }];
        Assert.Throws<ArgumentException>(() => world.sets.IsCollected(odd).value);
        // An unknown key fails in the call itself, with no value read, unlike the odd item above,
        // where the lambda also reads the atom.
        Assert.Throws<ArgumentException>(() => world.sets.IsCollected("nothing"));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(-1, "")]
    [InlineData(2, "2")]
    [InlineData(12, "12")]
    public void TheBadgeText_IsTheCount_OrNothingForNone(int count, string text) => Assert.Equal(text, SetsInteractor.BadgeText(count));

    [Fact]
    public void TheFootersSetsBadge_ShowsTheSetsWaitingForTheirAward()
    {
        using var boot = new GameBoot();
        boot.RunStartUp();
        Transform badge = boot.app.footerPanelView!.transform.Find("Row/Sets/Badge")!;
        Assert.False(badge.gameObject.activeSelf);

        IAccount account = Locator.Resolve<IAccount>();
        // Three sets are collected and one is then grabbed, so the badge and the interactor must
        // both come to 3 - 1 = 2.
        foreach (string set in new[] { "miner", "smith", "ninja" })
            foreach (AwardDef item in SetItems[set]) account.AddAward(item);
        account.GrabSet("smith");
        // The badge is a view, so frames are run for it to catch up with the account before it is
        // read.
        boot.engine.Frames(2);

        Assert.True(badge.gameObject.activeSelf);
        Assert.Equal("2", badge.Find("Count")!.GetComponent<Text>()!.text);
        Assert.Equal(2, Locator.Resolve<SetsInteractor>().newItemSets.value);
    }
}

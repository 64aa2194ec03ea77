/*
 * Tests the game's drop builders through DropBuilderContext, which checks a drop set when
 * constructed and then builds awards by drop name. The helpers create builders in code, and put a
 * progress storage and an account in the Locator before the context is made. The account decides
 * which items are still to be won and what the roulette fee is, while the storage keeps the
 * counters of sequences. The last tests replay a restart, once through an encrypted file and once
 * through assets loaded twice over one storage.
 */
using Assets.game.logic.account;
using Assets.game.logic.dropSystem;
using Assets.game.model.item;
using Assets.game.model.shared.award;
using Cragsmith.Tests.UI.Drops;
using Veltro.DropSystem;
using Veltro.Runtime;
using Veltro.Security.Crypt;
using Veltro.Storage;
using Veltro.Storage.Json;

namespace Cragsmith.Tests.Economy.Logic.DropSystem;

public sealed class GameDropBuilderTests
{
    /// <summary>
    /// Registers the new account as IAccount, so a test that needs its own fee or knives must call
    /// this before Context, which otherwise registers a default account. The account gets a storage
    /// of its own, apart from the one that holds the drop counters.
    /// </summary>
    private static LocalAccount Account(int spinFee = 100, params string[] knives)
    {
        LocalAccountSettings settings = TestAccounts.FixtureSettings();
        settings.m_rouletteGoldFee = [spinFee];
        settings.m_initialKnives = knives;
        var account = new LocalAccount(settings, new MemoryStorage());
        Locator.Register<IAccount>(account);
        return account;
    }

    private static DropBuilderContext Context(params DropBuilder[] drops)
    {
        // Services that a test has already registered are kept; the defaults only fill the gaps.
        if (Locator.TryResolve<IStorage>() is null) RuleServices.Progress();
        if (Locator.TryResolve<IAccount>() is null) Account();
        // The constructor validates the drops, so tests of refused drops expect the exception from
        // this call and not from BuildAward.
        return new DropBuilderContext(Drops.Set(drops));
    }

    private static T Builder<T>(string name, Action<T> set) where T : DropBuilder
    {
        var builder = ScriptableObject.CreateInstance<T>();
        // BuildAward finds a top-level drop by this name, and load errors use it in the path they
        // print.
        builder.name = name;
        set(builder);
        return builder;
    }

    private static ItemDropBuilder Knives(ItemDropBuilder.Order order, params string[] keys) => Builder<ItemDropBuilder>("Knives", b =>
    {
        b.m_order = order;
        b.m_items = [.. keys.Select(k => new ItemDropBuilder.Item { key = k, type = ItemType.Knife })];
    });

    [Fact]
    public void AGoldBuilderOf10To20_GivesEveryAmountFrom10To20_AndItsDefaultGivesNoGold()
    {
        using var engine = HeadlessEngine.Start();
        DropBuilderContext context = Context(
            Builder<GoldDropBuilder>("Gold", b => (b.m_minGold, b.m_maxGold) = (10, 20)),
            Builder<GoldDropBuilder>("Nothing", _ => { }));

        var amounts = new SortedSet<int>();
        // With 11 amounts drawn evenly, the chance that 400 draws miss one is far below one in a
        // billion, so the random test is stable in practice.
        for (int i = 0; i < 400; i++)
        {
            AwardDef award = context.BuildAward("Gold")!;
            Assert.Equal(AwardType.Gold, award.type);
            amounts.Add(award.amount);
        }

        // Range takes a start and a count: 11 numbers from 10 end at 20, so both bounds must
        // occur.
        Assert.Equal(Enumerable.Range(10, 11), amounts);
        Assert.Equal(AwardDef.NewGoldAward(0), context.BuildAward("Nothing"));
    }

    [Fact]
    public void EnergyAndTicketBuilders_GiveOneByDefault_AndTheirWholeRange()
    {
        using var engine = HeadlessEngine.Start();
        DropBuilderContext context = Context(
            Builder<EnergyDropBuilder>("Energy", _ => { }),
            Builder<TicketDropBuilder>("Tickets", b => (b.m_minTicket, b.m_maxTicket) = (2, 3)));

        Assert.Equal(AwardDef.NewEnergyAward(1), context.BuildAward("Energy"));
        var tickets = new SortedSet<int>();
        for (int i = 0; i < 100; i++) tickets.Add(context.BuildAward("Tickets")!.amount);
        Assert.Equal([2, 3], tickets);
    }

    /// <summary>
    /// Half of 300 is 150; half of 60 is 30, raised to 50; half of 1200 is 600, cut to 500; half of
    /// 301 is 150.5, truncated to 150.
    /// </summary>
    [Theory]
    [InlineData(300, 150)]
    [InlineData(60, 50)]
    [InlineData(1200, 500)]
    [InlineData(301, 150)]
    public void APercentGoldBuilderOfHalf_TruncatesAndClampsToItsBounds(int spinFee, int gold)
    {
        using var engine = HeadlessEngine.Start();
        // Registered before Context, so that the percentage is taken of this row's fee.
        Account(spinFee);
        DropBuilderContext context = Context(Builder<RoulettePercentGoldDropBuilder>("Percent", b =>
            (b.m_minPercent, b.m_maxPercent, b.m_clampMinGold, b.m_clampMaxGold) = (0.5f, 0.5f, 50, 500)));

        Assert.Equal(AwardDef.NewGoldAward(gold), context.BuildAward("Percent"));
    }

    [Fact]
    public void APercentGoldBuilder_NeedsTheGamesContext()
    {
        using var engine = HeadlessEngine.Start();
        RoulettePercentGoldDropBuilder builder = Builder<RoulettePercentGoldDropBuilder>("Percent", _ => { });

        // The builder needs the game's own context type to reach the fee, so another
        // IDropBuilderContext fails at the cast.
        Assert.Throws<InvalidCastException>(() => builder.Build(new TestDropContext()));
    }

    [Fact]
    public void AnItemBuilderInSequence_GivesTheFirstItemNotOwned_ThenTheNext_ThenNothing()
    {
        using var engine = HeadlessEngine.Start();
        LocalAccount account = Account(100, "k1");
        ItemDropBuilder knives = Knives(ItemDropBuilder.Order.Sequence, "k1", "k2", "k3");
        DropBuilderContext context = Context(knives);

        AwardDef? first = context.BuildAward("Knives");
        Assert.Equal(AwardDef.NewKnifeAward("k2"), first);
        // The sequence follows ownership: k3 comes next because the account now holds k2.
        account.AddAward(first!);
        Assert.Equal(AwardDef.NewKnifeAward("k3"), context.BuildAward("Knives"));
        account.AddAward(AwardDef.NewKnifeAward("k3"));

        // With k1, k2 and k3 all owned, HasDrop answers false, and building anyway throws instead
        // of returning null.
        Assert.False(knives.HasDrop(context));
        Assert.Equal("No drop at Knives", Assert.Throws<NoDropException>(() => context.BuildAward("Knives")).Message);
    }

    [Fact]
    public void AnItemBuilderAtRandom_DrawsAmongTheItemsNotOwned()
    {
        using var engine = HeadlessEngine.Start();
        Account(100, "k2");
        DropBuilderContext context = Context(Knives(ItemDropBuilder.Order.Random, "k1", "k2", "k3"));

        var keys = new SortedSet<string>();
        // The set gathers the distinct keys; 50 even draws between two knives miss one of them
        // with a chance of about 1 in 2^49.
        for (int i = 0; i < 50; i++) keys.Add(context.BuildAward("Knives")!.awardKey!);

        Assert.Equal(["k1", "k3"], keys);
    }

    [Fact]
    public void ABagSkipsAnItemBuilderWhoseItemsAreAllOwned()
    {
        using var engine = HeadlessEngine.Start();
        Account(100, "k1");
        CountedRandomDropBuilder bag = Drops.Bag("Chest", true,
            (Knives(ItemDropBuilder.Order.Sequence, "k1"), 1),
            (Builder<GoldDropBuilder>("Gold", b => (b.m_minGold, b.m_maxGold) = (5, 5)), 1));
        DropBuilderContext context = Context(bag);

        // The owned knife leaves gold as the only choice. Five builds from an entry with a count
        // of 1 also show that the bag starts its counts afresh when they run out.
        for (int i = 0; i < 5; i++) Assert.Equal(AwardDef.NewGoldAward(5), context.BuildAward("Chest"));
    }

    [Fact]
    public void ADropThatBuildsNoAward_IsRefusedWhenTheDropsLoad_AndAnUnknownNameIsAnArgumentError()
    {
        using var engine = HeadlessEngine.Start();
        // The message gives the path from the root to the faulty drop, here Chest > Token, so the
        // entry can be found in nested drops.
        ArgumentException refused = Assert.Throws<ArgumentException>(() => Context(Drops.Sequence("Chest", false, (Drops.Token("Token"), 0))));
        Assert.Equal("Drop system 'Drops': Chest > Token: a TokenDrop builds no award and chooses among no drops.", refused.Message);

        DropBuilderContext context = Context(Builder<GoldDropBuilder>("Gold", b => (b.m_minGold, b.m_maxGold) = (5, 5)));
        Assert.Equal("Drop with name Chest not exists", Assert.Throws<ArgumentException>(() => context.BuildAward("Chest")).Message);
    }

    /// <summary>A prize the game cannot hand out is refused before any player pays for it: where it lies in the drops does not matter.</summary>
    [Theory]
    [InlineData(AwardType.Level, false)]
    [InlineData(AwardType.Gold, true)]
    [InlineData(AwardType.Energy, true)]
    [InlineData(AwardType.Box, true)]
    public void ADropGivingAwardsTheGameCannotGrant_IsRefusedWhenTheDropsLoad(AwardType type, bool accepted)
    {
        using var engine = HeadlessEngine.Start();
        var prize = ScriptableObject.CreateInstance<FixedAwardDrop>();
        prize.name = "Prize";
        prize.award = new AwardDef { type = type, amount = 1, awardKey = "k" };
        // The prize sits second, behind a valid gold drop, so a check that looked only at the
        // first entry would miss it.
        DropBuilder roulette = Drops.Sequence("Roulette", false, (Builder<GoldDropBuilder>("First", b => (b.m_minGold, b.m_maxGold) = (5, 5)), 1), (prize, 0));

        if (accepted)
        {
            Assert.NotNull(Context(roulette));
            return;
        }
        ArgumentException refused = Assert.Throws<ArgumentException>(() => Context(roulette));
        // The text can name Level outright because that is the one row expected to be refused.
        Assert.Equal("Drop system 'Drops': Roulette > Prize: gives Level awards, which the game cannot grant.", refused.Message);
    }

    [Fact]
    public void TheShippedDrops_GiveOnlyAwardsTheGameCanGrant()
    {
        using var engine = HeadlessEngine.Start();
        RuleServices.Progress();
        Account();
        // Constructing the context is the whole test: a shipped drop that gives an award the game
        // cannot grant would throw here.
        Assert.NotNull(new DropBuilderContext(Assets.game.AppSettings.Load().dropSystem!));
    }

    /// <summary>Always the same award, of any type.</summary>
    public sealed class FixedAwardDrop : DropBuilder, IAwardDropBuilder
    {
        public AwardDef award = new();

        /// <summary>
        /// Read on demand from the current award, so a type set after CreateInstance is the one the
        /// load check sees.
        /// </summary>
        IEnumerable<AwardType> IAwardDropBuilder.awardTypes => [award.type];

        public override bool HasDrop(IDropBuilderContext context) => true;

        public override object Build(IDropBuilderContext context) => award;
    }

    [Fact]
    public void HasItem_RefusesAValueOutsideTheItemTypes()
    {
        using var engine = HeadlessEngine.Start();
        DropBuilderContext context = Context();

        // C# lets any number be cast to an enum, so the method has to reject undefined values
        // itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => context.HasItem("k1", (ItemType)7));
    }

    [Fact]
    public void TheCountersLiveInTheProgressFile_UnderDropAndTheGuid_AndSurviveARestart()
    {
        using var engine = HeadlessEngine.Start();
        string path = JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat");
        // Both storages below share this key and the path, since the second must decrypt what the
        // first wrote.
        var crypt = new XorCrypt("test-progress-key");
        Account();
        SequenceDropBuilder sequence = Drops.Sequence("Roulette", true,
            (Builder<GoldDropBuilder>("Gold", b => (b.m_minGold, b.m_maxGold) = (1, 1)), 2),
            (Builder<TicketDropBuilder>("Tickets", _ => { }), 1));

        var storage = new JsonFileStorage(path, crypt);
        Locator.Register<IStorage>(storage);
        var context = new DropBuilderContext(Drops.Set(sequence));
        Assert.Equal(AwardType.Gold, context.BuildAward("Roulette")!.type);
        // The default of -1 tells a missing counter from a stored 0; after one build the counter
        // is 1.
        Assert.Equal(1, storage.GetInt("DROP." + sequence.m_drops[0].guid, -1));
        // The second storage knows only what is in the file, so the counter must be saved before
        // it is created.
        storage.Save();

        // The next run: a new storage read from the file, a new drop system with the same keys.
        Locator.Unregister<IStorage>();
        Locator.Register<IStorage>(new JsonFileStorage(path, crypt));
        SequenceDropBuilder reloaded = Drops.Sequence("Roulette", true,
            (Builder<GoldDropBuilder>("Gold", b => (b.m_minGold, b.m_maxGold) = (1, 1)), 2),
            (Builder<TicketDropBuilder>("Tickets", _ => { }), 1));
        var next = new DropBuilderContext(Drops.Set(reloaded));
        Assert.Equal(AwardType.Gold, next.BuildAward("Roulette")!.type);
        // Gold has a count of 2 and one was used before the restart, so one gold remains and then
        // the ticket follows. With a lost counter this would be gold again.
        Assert.Equal(AwardType.Ticket, next.BuildAward("Roulette")!.type);
    }

    [Fact]
    public void TheContextRefusesADropSystemWithABadCounterKey()
    {
        using var engine = HeadlessEngine.Start();
        RepeatDropBuilder repeat = Drops.Repeat("Once", 1, Drops.Token("A"), guid: "not-a-guid");

        // Progress is stored under the counter key, so a malformed one is refused at load, before
        // anything can be saved under it.
        var error = Assert.Throws<ArgumentException>(() => Context(repeat));

        Assert.Contains("Once: the counter key 'not-a-guid' is not a lowercase GUID text", error.Message);
    }

    /// <summary>
    /// The guids are fixed in the text, so each load of these assets finds the same counters.
    /// Gold's minimum equals its maximum, which makes the award exact, and entries refer to drops
    /// by path without the extension.
    /// </summary>
    private static TempContent ChestContent() => new TempContent()
        .Resource("drops/Gold.asset", """{ "$type": "GoldDropBuilder", "m_minGold": 7, "m_maxGold": 7 }""")
        .Resource("drops/Tickets.asset", """{ "$type": "TicketDropBuilder" }""")
        .Resource("drops/Chest.asset", """
            { "$type": "SequenceDropBuilder", "m_drops": [
                { "guid": "3f2a1b0c-9d8e-4f7a-8b6c-5d4e3f2a1b0c", "count": 2, "drop": "drops/Gold" },
                { "guid": "c0b1a2f3-e4d5-4c6b-a798-0f1e2d3c4b5a", "drop": "drops/Tickets" } ] }
            """)
        .Resource("drops/Drops.asset", """{ "$type": "DropSystem", "m_drops": ["drops/Chest"] }""");

    /// <summary>One run: the progress storage, an account and the drop system loaded from the content.</summary>
    private static DropBuilderContext Run(MemoryStorage storage)
    {
        // The caller owns the storage and passes the same one to both runs; it is the only thing
        // that carries progress between them.
        Locator.Register<IStorage>(storage);
        Account();
        return new DropBuilderContext(Resources.Load<Veltro.DropSystem.DropSystem>("drops/Drops")!);
    }

    [Fact]
    public void ADropSystemAssetLoadedInTheNextRun_GoesOnFromItsStoredCounters()
    {
        var storage = new MemoryStorage();
        // Engine and content are disposed at the end of this statement, so the second run starts
        // without the first run's services or loaded assets.
        using (HeadlessEngine.Start())
        using (ChestContent())
            Assert.Equal(AwardDef.NewGoldAward(7), Run(storage).BuildAward("Chest"));

        using var engine = HeadlessEngine.Start();
        using TempContent content = ChestContent();
        DropBuilderContext next = Run(storage);

        Assert.Equal(AwardDef.NewGoldAward(7), next.BuildAward("Chest"));
        Assert.Equal(AwardDef.NewTicketAward(1), next.BuildAward("Chest"));
        // Both golds are counted, one in each run, and the ticket that followed left this counter
        // alone.
        Assert.Equal(2, storage.GetInt("DROP.3f2a1b0c-9d8e-4f7a-8b6c-5d4e3f2a1b0c", 0));
    }
}

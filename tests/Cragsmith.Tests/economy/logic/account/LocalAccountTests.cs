/*
 * Pins down how LocalAccount keeps a player's progress: start values, the storage keys and text
 * formats, spending, awards, the spin fee ladders, user names and level results. Tests that need
 * the encrypted progress file use Fresh, which registers a JsonFileStorage; the others pass a
 * MemoryStorage, which lets them read or change raw keys directly. The account caches what it has
 * read, so the order of reads, direct storage writes and account calls matters in several tests.
 * Reactions run only as frames pass, hence the Frames calls before their results are compared.
 */
using Assets.game.logic.account;
using Assets.game.logic.atoms;
using Assets.game.model.shared.award;
using Veltro.Async;
using Veltro.Config;
using Veltro.Runtime;
using Veltro.Security.Crypt;
using Veltro.Storage;
using Veltro.Storage.Json;

namespace Cragsmith.Tests.Economy.Logic.Account;

public sealed class LocalAccountTests
{
    /// <summary>
    /// Writing, decrypting and reopening the progress file must use this same key, or the text
    /// cannot be read back.
    /// </summary>
    private const string Key = "test-progress-key";

    private static string ProgressPath(HeadlessEngine engine) => JsonFileStorage.PathIn(engine.DataPath, "UserLocalData.dat");

    /// <summary>
    /// Reads the file from disk, so it shows only what has been saved, not changes still held in
    /// the storage.
    /// </summary>
    private static string FileText(HeadlessEngine engine) => new XorCrypt(Key).Decrypt(File.ReadAllBytes(ProgressPath(engine)));

    /// <summary>The progress storage registered as the app registers it, and an account over it from the fixture Account.json.</summary>
    private static (LocalAccount account, JsonFileStorage storage) Fresh(HeadlessEngine engine)
    {
        // The storage is registered before the account is made because the constructor without a
        // storage argument takes its IStorage from the Locator and throws when there is none.
        var storage = new JsonFileStorage(ProgressPath(engine), new XorCrypt(Key));
        Locator.Register<IStorage>(storage);
        return (new LocalAccount(TestAccounts.FixtureSettings()), storage);
    }

    /// <summary>
    /// By default the one ticket price is int.MaxValue and there are no tickets, so tickets add
    /// nothing to canSpinCount and a test sees the gold ladder alone. The raw position is passed on
    /// unclamped.
    /// </summary>
    private static LocalAccount WithLadder(int[] goldFees, int gold, int rawPosition = 0, int[]? ticketFees = null, int tickets = 0)
    {
        LocalAccountSettings settings = TestAccounts.FixtureSettings();
        settings.m_rouletteGoldFee = goldFees;
        settings.m_rouletteTicketFee = ticketFees ?? [int.MaxValue];
        settings.m_initialGold = gold;
        settings.m_iitialTickets = tickets;
        settings.m_initialSpinGoldFeeIndex = rawPosition;
        return new LocalAccount(settings, new MemoryStorage());
    }

    [Fact]
    public void AFreshAccount_ShowsTheStartValuesOfAccountJson()
    {
        using var engine = HeadlessEngine.Start();
        (LocalAccount account, JsonFileStorage storage) = Fresh(engine);

        // Must come before the first read: making the account writes nothing, but reading a scalar
        // value adds its key.
        Assert.Empty(storage.GetData());
        Assert.Equal((250, 3, 0, 0, false, ""), (account.gold.value, account.tickets.value, account.rating.value, account.bestScore.value, account.adsDisabled.value, account.userName.value));
        Assert.Equal(("basic", "basic", "basic"), (account.activeKnife.value, account.activeCharacter.value, account.activeBox.value));
        Assert.Equal(["basic"], account.knives.value);
        Assert.Equal(["basic"], account.characters.value);
        Assert.Equal(["basic"], account.boxes.value);
        Assert.Equal(["crag01"], account.levels.value);
        Assert.Equal(["ridge"], account.chapters.value);
        Assert.Empty(account.grabbedSets.value);
        Assert.Equal((100, 1), (account.spinGoldFee.value, account.spinTicketsFee.value));
        Assert.Equal(1 + 2, account.canSpinCount.value);   // 100 of 250 gold (200 is more than the rest); 1 + 2 of 3 tickets
        Assert.Null(account.GetDataForLevel("crag01"));

        // Only the scalar keys were added, each with its start value.
        storage.Save();
        // The comparison is on exact text, and the keys stand in the order in which the values
        // were read above. The lists were read too, yet left no keys, and the disabled-ads flag is
        // stored as the number 0.
        Assert.Equal("{\"gold\":250,\"tickets\":3,\"urating\":0,\"best\":0,\"adsdis\":0,\"uname\":\"\",\"ak\":\"basic\",\"ac\":\"basic\",\"ab\":\"basic\",\"sg\":0,\"st\":0}",
            FileText(engine));
    }

    [Fact]
    public void OnAnEmptyProgressStorage_ReadingGoldAddsItsKey_ReadingKnivesAddsNothing()
    {
        using var engine = HeadlessEngine.Start();
        (LocalAccount account, JsonFileStorage storage) = Fresh(engine);

        Assert.Equal(250, account.gold.value);
        Assert.Equal(["basic"], account.knives.value);

        // The reads above made this difference: a scalar writes its start value when first read,
        // while a list stays out of the storage until it changes.
        Assert.True(storage.HasKey("gold"));
        Assert.False(storage.HasKey("k"));
    }

    [Fact]
    public void TheAccountReadsThePlayersStoredValues_UnderItsKeys()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        // The values are written before the account exists, in the stored formats: lists joined by
        // "|", flags as 0 or 1, and a level result as "stars:seconds" under "lvldt" plus the
        // level's key.
        storage.SetInt("gold", 9);
        storage.SetString("k", "basic|axe");
        storage.SetString("uname", "Kai");
        storage.SetInt("adsdis", 1);
        storage.SetString("lvldtcrag02", "2:51");
        var account = new LocalAccount(TestAccounts.FixtureSettings(), storage);

        Assert.Equal((9, "Kai", true), (account.gold.value, account.userName.value, account.adsDisabled.value));
        Assert.Equal(["basic", "axe"], account.knives.value);
        Assert.Equal((2, 51), (account.GetDataForLevel("crag02")!.stars, account.GetDataForLevel("crag02")!.seconds));
    }

    [Fact]
    public void WithoutAProgressStorage_TheAccountCannotBeMade()
    {
        using var engine = HeadlessEngine.Start();

        // Depends on the Locator holding no IStorage at this point, so nothing may register one
        // earlier in this test.
        var error = Assert.Throws<InvalidOperationException>(() => new LocalAccount(TestAccounts.FixtureSettings()));

        Assert.Equal("Service of type IStorage not registered", error.Message);
    }

    [Theory]
    [InlineData("gold")]
    [InlineData("tickets")]
    public void AnEmptyFeeLadder_IsAConfigurationErrorNamingTheField(string ladder)
    {
        using var engine = HeadlessEngine.Start();
        LocalAccountSettings settings = TestAccounts.FixtureSettings();
        if (ladder == "gold") settings.m_rouletteGoldFee = [];
        else settings.m_rouletteTicketFee = [];

        // The ladder is checked on construction, not at the first spin, and the message has to
        // lead to both the field and the file.
        var error = Assert.Throws<ArgumentException>(() => new LocalAccount(settings, new MemoryStorage()));

        Assert.Contains(ladder == "gold" ? "m_rouletteGoldFee" : "m_rouletteTicketFee", error.Message);
        Assert.Contains("Account.json", error.Message);
    }

    [Fact]
    public void TakeGoldOfMoreThanTheBalance_FailsWithoutMessage_DecrementGoldWithNoGold()
    {
        using var engine = HeadlessEngine.Start();
        LocalAccount account = WithLadder([100], gold: 50);

        // 51 is one more than the balance. Both methods refuse it with the same exception type;
        // only the message tells them apart.
        var take = Assert.Throws<InvalidOperationException>(() => account.TakeGold(51));
        var decrement = Assert.Throws<InvalidOperationException>(() => account.DecrementGold(51));

        Assert.Equal(new InvalidOperationException().Message, take.Message);
        Assert.Equal("No gold", decrement.Message);
        Assert.Equal(50, account.gold.value);
        account.TakeGold(20);
        account.DecrementGold(30);
        // 20 and 30 use up exactly the 50 that the two refused calls left untouched, so a balance
        // may be spent down to zero.
        Assert.Equal(0, account.gold.value);
    }

    [Fact]
    public void TicketsAreTakenTheSameWay_WithNoTicket()
    {
        using var engine = HeadlessEngine.Start();
        LocalAccount account = WithLadder([100], gold: 0, tickets: 3);

        // Asking for 4 of 3 tickets is refused by both methods; taking 1 and then 2 afterwards
        // still works and ends at zero.
        Assert.Equal(new InvalidOperationException().Message, Assert.Throws<InvalidOperationException>(() => account.TakeTicket(4)).Message);
        Assert.Equal("No ticket", Assert.Throws<InvalidOperationException>(() => account.DecrementTicket(4)).Message);
        account.TakeTicket(1);
        account.DecrementTicket(2);
        Assert.Equal(0, account.tickets.value);
    }

    [Fact]
    public void ActivatingAnItemNotOwned_FailsAndLeavesTheActiveOne()
    {
        using var engine = HeadlessEngine.Start();
        LocalAccount account = TestAccounts.InMemory(box: "basic");

        Assert.Throws<ArgumentException>(() => account.ActivateBox("steel"));
        Assert.Throws<ArgumentException>(() => account.ActivateKnife("steel"));
        // Ownership needs the whole key to match: the account owns "Basic", which does not make
        // "Basic2" usable.
        Assert.Throws<ArgumentException>(() => account.ActivateCharacter("Basic2"));
        Assert.Equal("basic", account.activeBox.value);

        // An award adds the box to the owned ones without activating it, so ActivateBox is still
        // needed and now succeeds.
        account.AddAward(AwardDef.NewBoxAward("steel"));
        account.ActivateBox("steel");
        Assert.Equal("steel", account.activeBox.value);
    }

    /// <summary>
    /// Each row is an award followed by the whole expected state: gold, tickets, knives,
    /// characters, boxes. The account starts with 250 gold, 3 tickets and "basic" in each list, so
    /// a row also shows that the other values stay put. The last row awards a knife already owned
    /// and leaves all five as they were.
    /// </summary>
    public static TheoryData<AwardDef, int, int, string[], string[], string[]> AwardRows => new()
    {
        { AwardDef.NewGoldAward(50), 300, 3, ["basic"], ["basic"], ["basic"] },
        { AwardDef.NewTicketAward(2), 250, 5, ["basic"], ["basic"], ["basic"] },
        { AwardDef.NewKnifeAward("axe"), 250, 3, ["basic", "axe"], ["basic"], ["basic"] },
        { AwardDef.NewCharacterAward("ninja"), 250, 3, ["basic"], ["basic", "ninja"], ["basic"] },
        { AwardDef.NewBoxAward("steel"), 250, 3, ["basic"], ["basic"], ["basic", "steel"] },
        { AwardDef.NewKnifeAward("basic"), 250, 3, ["basic"], ["basic"], ["basic"] },
    };

    [Theory]
    [MemberData(nameof(AwardRows))]
    public void AnAward_ChangesItsBalanceOrList_AndSavesTheProgressFile(AwardDef award, int gold, int tickets, string[] knives, string[] characters, string[] boxes)
    {
        using var engine = HeadlessEngine.Start();
        (LocalAccount account, JsonFileStorage storage) = Fresh(engine);
        // Counting starts after the account is made, so the one expected save belongs to the
        // award. The row with the knife already owned expects it too, as nothing has been saved to
        // this file before.
        int saves = 0;
        storage.dataSaved += () => saves++;

        account.AddAward(award);

        Assert.Equal(1, saves);
        Assert.Equal((gold, tickets), (account.gold.value, account.tickets.value));
        Assert.Equal(knives, account.knives.value);
        Assert.Equal(characters, account.characters.value);
        Assert.Equal(boxes, account.boxes.value);
        // A second storage over the same file and key reads from disk, which proves the award was
        // written and not merely held in memory.
        var reopened = new LocalAccount(TestAccounts.FixtureSettings(), new JsonFileStorage(ProgressPath(engine), new XorCrypt(Key)));
        Assert.Equal((gold, tickets), (reopened.gold.value, reopened.tickets.value));
        Assert.Equal(boxes, reopened.boxes.value);
    }

    [Fact]
    public void AnAwardOfAnItemAlreadyOwned_ChangesNothing_AndItsSaveWritesOnlyWhenTheStorageChanged()
    {
        using var engine = HeadlessEngine.Start();
        (LocalAccount account, JsonFileStorage storage) = Fresh(engine);
        // This first award writes the file before counting starts. The repeat then finds no change
        // in the storage, so no dataSaved event follows.
        account.AddAward(AwardDef.NewKnifeAward("axe"));
        int saves = 0;
        storage.dataSaved += () => saves++;

        account.AddAward(AwardDef.NewKnifeAward("axe"));

        Assert.Equal(0, saves);
        Assert.Equal(["basic", "axe"], account.knives.value);
    }

    [Fact]
    public void AnEnergyAward_FailsAsUnknown_ChangingAndSavingNothing()
    {
        using var engine = HeadlessEngine.Start();
        (LocalAccount account, JsonFileStorage storage) = Fresh(engine);
        // Reading gold adds its key and Save writes it out, so a save counted later could only
        // come from the refused award.
        _ = account.gold.value;
        storage.Save();
        int saves = 0;
        storage.dataSaved += () => saves++;

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => account.AddAward(AwardDef.NewEnergyAward(5)));

        Assert.Equal("awardDef.type", error.ParamName);
        Assert.StartsWith("Unknown: Energy", error.Message);
        Assert.Equal(0, saves);
        Assert.Equal(250, account.gold.value);
    }

    [Fact]
    public void ALevelAward_IsNotImplemented_AndAnUnknownTypeIsUnknown()
    {
        using var engine = HeadlessEngine.Start();
        (LocalAccount account, JsonFileStorage storage) = Fresh(engine);
        int saves = 0;
        storage.dataSaved += () => saves++;

        // A level is a known award type that is refused with its own exception, while 9 is outside
        // the enum and is reported by its number. Neither one saves or opens a level.
        Assert.Equal("Levels not implemented", Assert.Throws<NotImplementedException>(() => account.AddAward(AwardDef.NewLevelAward("crag02"))).Message);
        var unknown = Assert.Throws<ArgumentOutOfRangeException>(() => account.AddAward(new AwardDef { type = (AwardType)9, amount = 1 }));
        Assert.StartsWith("Unknown: 9", unknown.Message);
        Assert.Equal(0, saves);
        Assert.Equal(["crag01"], account.levels.value);
    }

    [Fact]
    public void AnAward_RedrawsTheViewsThatReadTheBalance()
    {
        using var engine = HeadlessEngine.Start();
        LocalAccount account = TestAccounts.InMemory();
        var seen = new List<int>();
        // The first run records 0. Both awards are given before a frame passes, so the reaction
        // runs once more and sees only the sum, 42, never the 40 in between.
        Atom.Reaction(() => seen.Add(account.gold.value)).Update(true);

        account.AddAward(AwardDef.NewGoldAward(40));
        account.AddAward(AwardDef.NewGoldAward(2));
        engine.Frames(2);

        Assert.Equal([0, 42], seen);
    }

    [Fact]
    public void AddingAnOpenLevel_WritesNothing_AndANewOneDropsARepeatedStoredKey()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        // The stored list repeats "crag01" on purpose, to show when the account rewrites the text
        // and when it leaves it alone.
        storage.SetString("lls", "crag01|crag02|crag01");
        var account = new LocalAccount(TestAccounts.FixtureSettings(), storage);
        string[] before = account.levels.value;

        account.AddLevel("crag02");
        // Assert.Same compares references: adding a level that is already open must keep the same
        // array, and so the stored repeat survives as well.
        Assert.Same(before, account.levels.value);
        Assert.Equal("crag01|crag02|crag01", storage.GetString("lls", null));

        account.AddLevel("crag03");
        // Only a really new key rewrites the list, and that write drops the repeat: crag01,
        // crag02, crag01 plus crag03 becomes crag01, crag02, crag03.
        Assert.Equal("crag01|crag02|crag03", storage.GetString("lls", null));
        account.AddChapter("gorge");
        Assert.Equal(["ridge", "gorge"], account.chapters.value);
    }

    [Fact]
    public void GrabSet_WritesEvenWhenTheSetIsThere_KeepingTheText()
    {
        using var engine = HeadlessEngine.Start();
        LocalAccount account = TestAccounts.InMemory();
        account.GrabSet("woodsman");
        string[] once = account.grabbedSets.value;

        account.GrabSet("woodsman");

        // A new array with equal contents shows that the second call wrote the list again, unlike
        // AddLevel, which keeps the array when the key is there. The set is still listed once.
        Assert.NotSame(once, account.grabbedSets.value);
        Assert.Equal(["woodsman"], account.grabbedSets.value);
    }

    /// <summary>
    /// Cleaning comes before cutting to 16. In the third row, cutting first would keep two leading
    /// spaces and only seven letters, while the expected result holds sixteen. Tabs and Cyrillic
    /// letters are dropped, and "~" and "!" are kept.
    /// </summary>
    [Theory]
    [InlineData("Rock Climber", "RockClimber")]
    [InlineData("ABCDEFGHIJKLMNOPQRST", "ABCDEFGHIJKLMNOP")]
    [InlineData("  a b c d e f g h i j k l m n o p q r  ", "abcdefghijklmnop")]
    [InlineData("Кай99", "99")]
    [InlineData("tab\there~!", "tabhere~!")]
    [InlineData("", "")]
    [InlineData("     ", "")]
    public void ValidateUserName_KeepsPrintableAsciiWithoutSpaces_AtMost16(string name, string cleaned)
    {
        using var engine = HeadlessEngine.Start();

        Assert.Equal(cleaned, TestAccounts.InMemory().ValidateUserName(name));
    }

    [Fact]
    public void SetUserName_StoresTheCleanedName_AndANameOfSpacesKeepsANonEmptyOne()
    {
        using var engine = HeadlessEngine.Start();
        LocalAccount account = TestAccounts.InMemory();

        account.SetUserName(" Kai ");
        Assert.Equal("Kai", account.userName.value);
        // Three spaces clean to an empty name, which does not replace a name that is already set.
        account.SetUserName("   ");
        Assert.Equal("Kai", account.userName.value);
    }

    [Fact]
    public void SetUserName_OfOnlySpacesOnAnEmptyName_GivesPlayerAndANumber()
    {
        using var engine = HeadlessEngine.Start();
        LocalAccount account = TestAccounts.InMemory();

        account.SetUserName("    ");

        string name = account.userName.value!;
        // The generated name contains a space, which ValidateUserName would remove, so it is
        // stored without passing through that cleaning.
        Assert.StartsWith("Player #", name);
        int number = int.Parse(name["Player #".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // The number differs from run to run, so only its range is checked, both ends included.
        Assert.InRange(number, 10000, 99999999);
        // Once a name has been generated it counts as set, so another empty name keeps it and does
        // not draw a new number.
        account.SetUserName("");
        Assert.Equal(name, account.userName.value);
    }

    /// <summary>
    /// Each counted spin moves one step up the ladder, and the last price then repeats. 750 pays
    /// 100 + 200 + 400 and leaves 50, which gives 3; 1100 pays the same 700 and then 400 again,
    /// which gives 4.
    /// </summary>
    [Theory]
    [InlineData(750, 3)]
    [InlineData(1100, 4)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    public void TheGoldSpinCount_WalksTheLadderAsIfThePlayerKeptPaying(int gold, int count)
    {
        using var engine = HeadlessEngine.Start();

        Assert.Equal(count, WithLadder([100, 200, 400], gold).canSpinCount.value);
    }

    /// <summary>
    /// The ladder has positions 0 to 2. A position of 7 is read as 2 and costs 400, and -3 is read
    /// as 0 and costs 100, so an out-of-range position never fails.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 200)]
    [InlineData(2, 400)]
    [InlineData(7, 400)]
    [InlineData(-3, 100)]
    public void TheFee_IsTheLadderPriceAtTheClampedPosition(int raw, int fee)
    {
        using var engine = HeadlessEngine.Start();

        Assert.Equal(fee, WithLadder([100, 200, 400], gold: 0, rawPosition: raw).spinGoldFee.value);
    }

    [Fact]
    public void APriceOfZero_GivesNinetyNine_AndBothCountsAdd()
    {
        using var engine = HeadlessEngine.Start();

        // A free step would never use up the balance, so the count stops at 99. The default ticket
        // price adds nothing here; with a ticket price of 0 as well, the two counts of 99 add up
        // to 198.
        Assert.Equal(99, WithLadder([0], gold: 0).canSpinCount.value);
        Assert.Equal(198, WithLadder([0], gold: 0, ticketFees: [0]).canSpinCount.value);
        // 1000 gold at a price of 1 would pay for 1000 spins but is capped at 99. The tickets pay
        // 5 + 10 of 20, and the 5 left are too few for another 10, which gives 2.
        Assert.Equal(99 + 2, WithLadder([1], gold: 1000, ticketFees: [5, 10], tickets: 20).canSpinCount.value);
    }

    [Fact]
    public void EachPaidSpinMovesItsLadder_AFreeSpinNeither_AndTheViewsFollow()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        var account = new LocalAccount(TestAccounts.FixtureSettings(), storage);
        var fees = new List<(int, int)>();
        Atom.Reaction(() => fees.Add((account.spinGoldFee.value, account.spinTicketsFee.value))).Update(true);

        // A free spin and a spin type outside the enum move neither ladder, so the frames that
        // follow add no entry to fees.
        account.IncrementSpinGoldFee(SpinType.Free);
        account.IncrementSpinGoldFee((SpinType)5);
        engine.Frames(2);
        account.IncrementSpinGoldFee(SpinType.Gold);
        engine.Frames(2);
        // Three ticket spins fall before the next frames, so the reaction runs once for all of
        // them and records a single new pair.
        account.IncrementSpinGoldFee(SpinType.Tickets);
        account.IncrementSpinGoldFee(SpinType.Tickets);
        account.IncrementSpinGoldFee(SpinType.Tickets);
        engine.Frames(2);

        Assert.Equal([(100, 1), (200, 1), (200, 2)], fees);
        // The stored ticket position is the raw count, 3, although the fee shown is still 2:
        // clamping happens when the price is read, not when the position is saved.
        Assert.Equal((1, 3), (storage.GetInt("sg", -1), storage.GetInt("st", -1)));
    }

    [Fact]
    public void ALevelNeverFinished_HasNoResult_AndASavedResultIsStoredAsStarsColonSeconds()
    {
        using var engine = HeadlessEngine.Start();
        (LocalAccount account, JsonFileStorage storage) = Fresh(engine);

        Assert.Null(account.GetDataForLevel("crag01"));
        account.SaveDataForLevel("crag01", new LevelData(3, 42));

        Assert.Equal("3:42", storage.GetString("lvldtcrag01", null));
        Assert.Equal((3, 42), (account.GetDataForLevel("crag01")!.stars, account.GetDataForLevel("crag01")!.seconds));
        // A missing result is refused with an exception; null is only what reading gives for a
        // level never finished.
        Assert.Throws<ArgumentNullException>(() => account.SaveDataForLevel("crag01", null!));
    }

    [Fact]
    public void SavingTheHeldResultObject_WritesNothing_ANewObjectIsAlwaysWritten()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        var account = new LocalAccount(TestAccounts.FixtureSettings(), storage);
        var result = new LevelData(2, 50);
        account.SaveDataForLevel("crag01", result);
        // Changes the text behind the account, so that a later write, or the lack of one, becomes
        // visible.
        storage.SetString("lvldtcrag01", "1:99");

        // The account compares result objects by reference. The same object counts as no change
        // and "1:99" stays, while a new object with equal numbers is written. Unlike a gold change
        // over an altered key, this write does not fail as corrupted.
        account.SaveDataForLevel("crag01", result);
        Assert.Equal("1:99", storage.GetString("lvldtcrag01", null));

        account.SaveDataForLevel("crag01", new LevelData(2, 50));
        Assert.Equal("2:50", storage.GetString("lvldtcrag01", null));
    }

    /// <summary>
    /// Parsing takes the first two parts and ignores the rest, so "1:7:9" is written back as "1:7".
    /// Negative numbers are accepted.
    /// </summary>
    [Theory]
    [InlineData("3:42", 3, 42)]
    [InlineData("1:7:9", 1, 7)]
    [InlineData("0:-1", 0, -1)]
    public void LevelDataText_IsTheTwoNumbersJoinedByAColon(string text, int stars, int seconds)
    {
        LevelData data = LevelData.Parse(text);

        Assert.Equal((stars, seconds), (data.stars, data.seconds));
        Assert.Equal(stars + ":" + seconds, LevelData.Stringify(data));
    }

    /// <summary>
    /// A missing colon, an empty text, a word and an empty second part all give the same exception
    /// type, so a caller has one case to handle.
    /// </summary>
    [Theory]
    [InlineData("3")]
    [InlineData("")]
    [InlineData("three:42")]
    [InlineData("3:")]
    public void LevelDataText_ThatDoesNotParse_IsAFormatError(string text)
    {
        Assert.Throws<FormatException>(() => LevelData.Parse(text));
    }

    [Fact]
    public void RatingAdsAndTheFlipReward_ChangeTheirKeys()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        var account = new LocalAccount(TestAccounts.FixtureSettings(), storage);

        account.AddRating(30);
        account.AddRating(-45);
        account.DisableAds();
        account.GiveFlipReward(5, 12);
        account.GiveFlipReward(5, 7);

        // The rating may go below zero: 30 - 45 = -15. Both flip rewards add 5 gold, 250 + 10 =
        // 260, but the best score only rises, so 7 after 12 leaves 12.
        Assert.Equal((-15, true, 260, 12), (account.rating.value, account.adsDisabled.value, account.gold.value, account.bestScore.value));
        Assert.Equal((1, 12), (storage.GetInt("adsdis", -1), storage.GetInt("best", -1)));
        // Enabling ads writes 0 and does not remove the key; a removed key would give the default
        // of -1.
        account.EnableAds();
        Assert.Equal(0, storage.GetInt("adsdis", -1));
    }

    [Fact]
    public void AWriteAfterTheKeyWasChangedBehindTheAccount_FailsAsCorrupted()
    {
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        var account = new LocalAccount(TestAccounts.FixtureSettings(), storage);
        // This read puts 250 in the cache and in the storage. The next line changes only the
        // storage, and the award's write compares the two and throws because 5 is not 250.
        _ = account.gold.value;
        storage.SetInt("gold", 5);

        var error = Assert.Throws<AtomCorruptedException>(() => account.AddAward(AwardDef.NewGoldAward(10)));

        Assert.Equal("Storage corrupted: key=gold, storage=5, cache=250", error.Message);
    }

    [Fact]
    public void TheSettingsRecord_ReadsAccountJsonFieldByField_AbsentFieldsStayEmpty()
    {
        using var engine = HeadlessEngine.Start();
        LocalAccountSettings settings = TestAccounts.FixtureSettings();
        // An empty JSON object stands for a file with no fields: numbers become 0, texts become
        // empty and lists become empty, not null, so code may read their length without a check.
        LocalAccountSettings empty = new InlineConfig("Account.json", "{}").GetScriptableObject<LocalAccountSettings>("Account.json");

        Assert.Equal((250, 3), (settings.m_initialGold, settings.m_iitialTickets));
        Assert.Equal([100, 200, 400], settings.m_rouletteGoldFee);
        Assert.Equal(["ridge"], settings.m_initialRevealedChapters);
        Assert.Equal((0, 0, ""), (empty.m_initialGold, empty.m_iitialTickets, empty.m_initialActiveKnife));
        Assert.Empty(empty.m_initialKnives);
        Assert.Empty(empty.m_rouletteTicketFee);
    }
}

/*
 * Covers the questions other code asks of a LocalAccount (can it spin, does it own this) and the
 * terminal command that adds gold. Each account test starts an engine, then builds an account over
 * a MemoryStorage, so no progress file is involved. Questions are asked directly or inside a
 * reaction, which has to run again when the answer changes. The command tests go through the
 * Locator, where the account must be registered before the command runs.
 */
using ArdoFramework;
using Assets.game.logic.account;
using Assets.game.model.item;
using Assets.game.model.levels;
using Assets.game.model.shared.award;
using Veltro.Async;
using Veltro.Runtime;
using Veltro.Storage;

namespace Cragsmith.Tests.Economy.Logic.Account;

public sealed class AccountQueriesTests
{
    /// <summary>
    /// Overwrites only the two starting balances; the fees and starting items stay those of the
    /// fixture.
    /// </summary>
    private static LocalAccount Account(int gold, int tickets)
    {
        LocalAccountSettings settings = TestAccounts.FixtureSettings();
        settings.m_initialGold = gold;
        settings.m_iitialTickets = tickets;
        return new LocalAccount(settings, new MemoryStorage());
    }

    /// <summary>
    /// The rows sit on the edges of the fixture's first fees, 100 gold and 1 ticket. With 99 gold
    /// and 1 ticket the ticket alone is enough; with 99 and 0 neither fee is met.
    /// </summary>
    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(99, 1, true)]
    [InlineData(99, 0, false)]
    [InlineData(0, 0, false)]
    public void CanSpin_WhenEitherBalanceReachesItsFee(int gold, int tickets, bool can)
    {
        using var engine = HeadlessEngine.Start();

        Assert.Equal(can, Account(gold, tickets).CanSpin());
    }

    [Fact]
    public void Ownership_IsByExactKey_WithKeysOrRecords()
    {
        using var engine = HeadlessEngine.Start();
        LocalAccount account = Account(0, 0);
        // Records only need a key to be asked about. Index 0 is the "basic" item the account
        // starts with, and index 1 is the "axe" it does not own.
        var items = new ItemRepoDef(RawNodeUtils.FromJSON("""{"knives":{"basic":{},"axe":{}},"boxes":{"basic":{}},"characters":{"basic":{}}}"""));
        var levels = new LevelsRepoDef(RawNodeUtils.FromJSON("""{"chapters":[{"levels":[{"key":"crag01"},{"key":"crag02"}]}]}"""));

        Assert.True(account.HasKnife("basic"));
        Assert.False(account.HasKnife("Basic"));
        Assert.True(account.HasKnife(items.knives[0]));
        Assert.False(account.HasKnife(items.knives[1]));
        Assert.True(account.HasBox(items.boxes[0]));
        Assert.True(account.HasCharacter(items.characters[0]));
        Assert.False(account.HasCharacter("ninja"));
        Assert.True(account.HasLevel(levels.chapters[0].levels[0]));
        Assert.False(account.HasLevel("crag02"));
        Assert.True(account.HasChapter("ridge"));
        Assert.False(account.HasChapter("gorge"));
    }

    [Fact]
    public void AComputedAtomAskingAQuestion_EvaluatesAgainWhenTheAnswerChanges()
    {
        using var engine = HeadlessEngine.Start();
        LocalAccount account = Account(0, 0);
        var seen = new List<bool>();
        // Update(true) runs the reaction once, which records false and ties it to the knives it
        // read. The award only marks it for another run, so the frames below must pass before true
        // is recorded.
        Atom.Reaction(() => seen.Add(account.HasKnife("axe"))).Update(true);

        account.AddAward(AwardDef.NewKnifeAward("axe"));
        engine.Frames(2);

        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void CheatsAreNotAllowed()
    {
        Assert.False(TerminalPermission.cheatsAllowed);
    }

    [Fact]
    public void TheGoldCommand_TakesOneArgument_AndAddsThatGold()
    {
        using var engine = HeadlessEngine.Start();
        LocalAccount account = Account(10, 0);
        // The command receives nothing but text arguments, so it finds the account through the
        // Locator.
        Locator.Register<IAccount>(account);

        Assert.Equal(("profile.gold", 1, 1, "+[X]: add [X] gold", false),
            (AccountHacks.Gold.Name, AccountHacks.Gold.MinArgCount, AccountHacks.Gold.MaxArgCount, AccountHacks.Gold.Help, AccountHacks.Gold.Admin));
        AccountHacks.Gold.Run(["500"]);
        AccountHacks.Gold.Run(["+5"]);

        // 10 at the start, plus 500, plus 5: a leading plus sign is accepted as part of the
        // number.
        Assert.Equal(515, account.gold.value);
    }

    /// <summary>
    /// A word, a negative amount, a fraction and an empty text are refused alike with a
    /// FormatException that names the command, and the balance stays at 10.
    /// </summary>
    [Theory]
    [InlineData("lots")]
    [InlineData("-5")]
    [InlineData("1.5")]
    [InlineData("")]
    public void TheGoldCommand_RefusesAnArgumentThatIsNoAmount(string argument)
    {
        using var engine = HeadlessEngine.Start();
        LocalAccount account = Account(10, 0);
        Locator.Register<IAccount>(account);

        var error = Assert.Throws<FormatException>(() => AccountHacks.CommandGold([argument]));

        Assert.Contains("profile.gold", error.Message);
        Assert.Equal(10, account.gold.value);
    }
}

/*
 * Checks the lookups over levels, items, item sets and store products, with each repository built
 * directly on a definition parsed from a fixture or from inline JSON, without an engine or
 * Locator. Results are mostly compared by reference with the arrays the repository or its
 * definition exposes. The repositories differ in how they report a miss: null for a single
 * chapter, level or item set, ArgumentException for an item, InvalidOperationException for a store
 * amount.
 */
using ArdoFramework;
using Assets.game.logic.itemRepo;
using Assets.game.logic.itemsSetsRepo;
using Assets.game.logic.levelsRepo;
using Assets.game.logic.storeRepo;
using Assets.game.model.item;
using Assets.game.model.itemSet;
using Assets.game.model.levels;
using Assets.game.model.shared.award;
using Assets.game.model.store;
using Veltro.Config;

namespace Cragsmith.Tests.Economy.Logic.Repos;

public sealed class RepositoryTests
{
    /// <summary>
    /// Each call builds new definitions, and level lookups go by identity, so a test has to take
    /// its chapters and levels from the same repository it queries.
    /// </summary>
    private static LevelsRepo Levels() => new(new LevelsRepoDef(FixtureConfig.Instance.GetRawNode("levels.json")));

    private static ItemRepo Items() => new(new ItemRepoDef(FixtureConfig.Instance.GetRawNode("items.json")));

    [Fact]
    public void Chapters_AroundTheFirstMiddleAndLast()
    {
        LevelsRepo repo = Levels();
        ChapterDef[] chapters = repo.GetChapters();
        (ChapterDef a, ChapterDef b, ChapterDef c) = (chapters[0], chapters[1], chapters[2]);

        Assert.Empty(repo.GetPrevChapters(a));
        Assert.Equal([a, b], repo.GetPrevChapters(c));
        Assert.Null(repo.GetPrevChapter(a));
        Assert.Same(a, repo.GetPrevChapter(b));
        Assert.Same(b, repo.GetNextChapter(a));
        Assert.Null(repo.GetNextChapter(c));
    }

    [Fact]
    public void TheNextLevel_StaysInsideItsChapter()
    {
        LevelsRepo repo = Levels();
        ChapterDef[] chapters = repo.GetChapters();
        LevelDef a1 = chapters[0].levels[0], a2 = chapters[0].levels[1], b1 = chapters[1].levels[0];

        Assert.Same(a2, repo.GetNextLevelInChapter(a1));
        Assert.Null(repo.GetNextLevelInChapter(a2));
        Assert.Null(repo.GetNextLevelInChapter(b1));
        Assert.Same(chapters[1], repo.GetChapter(b1));
        Assert.Same(chapters[0], repo.GetChapter(a2));
    }

    [Fact]
    public void ChaptersAndLevels_AreFoundByIdentity_NotByKey()
    {
        LevelsRepo repo = Levels();
        var lookalikeLevel = new LevelDef(RawNodeUtils.FromJSON("""{"key":"crag01"}"""));
        var lookalikeChapter = new ChapterDef(RawNodeUtils.FromJSON("""{"key":"ridge"}"""));

        Assert.Null(repo.GetChapter(lookalikeLevel));
        Assert.Null(repo.GetNextLevelInChapter(lookalikeLevel));
        Assert.Null(repo.GetPrevChapter(lookalikeChapter));
        Assert.Null(repo.GetNextChapter(lookalikeChapter));
        // The walk ends where it meets the given chapter, so one that is not in the repository
        // never ends it and all chapters come back, where the single-chapter lookups give null.
        Assert.Equal(repo.GetChapters(), repo.GetPrevChapters(lookalikeChapter));
    }

    [Fact]
    public void ThePreviousChapters_AreReadFromTheArrayWhenWalked()
    {
        var def = new LevelsRepoDef(FixtureConfig.Instance.GetRawNode("levels.json"));
        var repo = new LevelsRepo(def);
        ChapterDef last = def.chapters[2];
        IEnumerable<ChapterDef> before = repo.GetPrevChapters(last);

        // The sequence is lazy: this slot is overwritten after GetPrevChapters has returned but
        // before the result is enumerated, so the new entry shows up. A copy taken at the call
        // would still hold the old first chapter.
        def.chapters[0] = def.chapters[1];

        Assert.Equal([def.chapters[1], def.chapters[1]], before);
    }

    [Fact]
    public void Items_ComeInFileOrder_AndAreFoundByKindAndKey()
    {
        ItemRepo repo = Items();

        Assert.Equal((3, 2, 2), (repo.knivesCount, repo.charactersCount, repo.boxesCount));
        Assert.Equal(["basic", "mallet", "axe"], repo.GetKnives().Select(i => i.key));
        Assert.Same(repo.GetKnives()[2], repo.GetKnife("axe"));
        Assert.Same(repo.GetCharacters()[1], repo.GetCharacter("ninja"));
        Assert.Same(repo.GetBoxes()[1], repo.GetBox("steel"));
        Assert.Same(repo.GetBoxes()[1], repo.GetItem(AwardDef.NewBoxAward("steel")));
        Assert.Same(repo.GetKnives()[1], repo.GetItem(AwardDef.NewKnifeAward("mallet")));
        // Both a knife and a character are keyed "basic"; the award's type decides which list is
        // searched.
        Assert.Same(repo.GetCharacters()[0], repo.GetItem(AwardDef.NewCharacterAward("basic")));
    }

    [Fact]
    public void TwoItemsOfOneKindWithOneKey_TheFirstInFileOrderIsFound()
    {
        var def = new ItemRepoDef(RawNodeUtils.FromJSON("""{"knives":{"k":{"icon":"first"}}}"""));
        // The JSON keys items by name within a kind, so the duplicate is put into the array by
        // hand before the repository is built; the icon tells which one was found.
        def.knives = [def.knives[0], new ItemDef("k", ItemType.Knife, RawNodeUtils.FromJSON("""{"icon":"second"}"""))];

        Assert.Equal("first", new ItemRepo(def).GetKnife("k").icon);
    }

    /// <summary>
    /// Keys match by exact case, so "Ninja" misses "ninja", and only within their kind: "mallet" is
    /// a knife in the fixture but still an unknown box.
    /// </summary>
    [Theory]
    [InlineData("knife", "k9", "Unknown Knife - k9")]
    [InlineData("character", "Ninja", "Unknown Character - Ninja")]
    [InlineData("box", "mallet", "Unknown Box - mallet")]
    public void AnUnknownKey_IsAnArgumentErrorNamingItsKind(string kind, string key, string message)
    {
        ItemRepo repo = Items();

        var error = Assert.Throws<ArgumentException>(() => kind switch
        {
            "knife" => repo.GetKnife(key),
            "character" => repo.GetCharacter(key),
            _ => repo.GetItem(AwardDef.NewBoxAward(key)),
        });

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void GetItemOfACurrencyOrLevelAward_IsAnArgumentErrorWithoutMessage()
    {
        ItemRepo repo = Items();

        // Currency and level awards have no item behind them. The expected text is taken from a
        // fresh exception because the default message belongs to the framework and may be
        // localised.
        Assert.Equal(new ArgumentException().Message, Assert.Throws<ArgumentException>(() => repo.GetItem(AwardDef.NewGoldAward(5))).Message);
        Assert.Throws<ArgumentException>(() => repo.GetItem(AwardDef.NewLevelAward("crag01")));
        Assert.Throws<ArgumentException>(() => repo.GetItem(AwardDef.NewEnergyAward(1)));
    }

    [Fact]
    public void ItemSets_InFileOrder_AndAnUnknownKeyIsNull()
    {
        var repo = new ItemSetsRepo(new ItemSetsDef(FixtureConfig.Instance.GetRawNode("itemSets.json")));

        Assert.Equal(2, repo.setsCount);
        Assert.Equal(["woodsman", "smith"], repo.GetItemsSets().Select(s => s.key));
        Assert.Same(repo.GetItemsSets()[1], repo.GetItemSet("smith"));
        // A miss here is null, not the exception ItemRepo throws, so callers have to check for it;
        // case counts here too.
        Assert.Null(repo.GetItemSet("Smith"));
        Assert.Null(repo.GetItemSet("ironclad"));
    }

    [Fact]
    public void StoreProducts_InFileOrder_AndTheirAmounts()
    {
        var repo = new StoreRepo(new StoreDef(FixtureConfig.Instance.GetRawNode("Store.json")));

        Assert.Equal(["tickets_small", "tickets_big", "tickets_small_again"], repo.items.Select(i => i.key));
        Assert.Equal(30, repo.GetAmount("tickets_big"));
        // An unknown product throws instead of passing for an amount of 0.
        Assert.Throws<InvalidOperationException>(() => repo.GetAmount("tickets_huge"));
    }
}

/*
 * Checks the texts and answers that PriceHelper and QuestHelper give for prices, item requirements
 * and the current quest. The helpers take no arguments and work from what World registers in the
 * Locator, so each test builds its World first and then the helper. World takes the quests in
 * order, which decides the current one and the total in the title. Some expected texts are looked
 * up through Localization and others are written out, so the latter also pin the wording.
 */
using ArdoFramework;
using Assets.game.logic.adsStore;
using Assets.game.logic.itemRepo;
using Assets.game.model.item;
using Assets.game.model.quests;
using Assets.game.model.shared.award;
using Assets.game.model.shared.price;
using Assets.game.scenes.helpers;
using Cragsmith.Tests.App;
using Cragsmith.Tests.Economy;
using Veltro.Config;
using Veltro.Localization;
using Veltro.Quests;
using Veltro.Runtime;
using static Veltro.Quests.QuestDefines;
using GameQuests = Assets.game.logic.quests.Quests;

namespace Cragsmith.Tests.Screens.Helpers;

public sealed class TextHelpersTests
{
    /// <summary>The chrome's world with the items of the economy's fixture, an ads store and quests (with "q_first" giving the basic knife).</summary>
    private sealed class World : IDisposable
    {
        /// <summary>
        /// The field initialiser runs before the constructor body, which needs this world's
        /// progress to build the quest system.
        /// </summary>
        public readonly ChromeWorld chrome = new(header: false, footer: false);
        public readonly QuestSystem system;
        public readonly AdsStore adsStore = new();

        /// <summary>
        /// Called with no arguments it gives a quest system without quests, the case of the last
        /// test.
        /// </summary>
        public World(params QuestSettings[] quests)
        {
            Locator.Register(new ItemRepo(new ItemRepoDef(FixtureConfig.Instance.GetRawNode("items.json"))));
            Locator.Register(adsStore);
            system = new QuestSystem(QuestSystemSettings.Create(quests), chrome.progress);
            Locator.Register(system);
            // The extra award ties the basic knife to q_first; the requirement text is found
            // through this link, not through the quest's own settings.
            Locator.Register(new GameQuests(new QuestsDef(RawNodeUtils.FromJSON("""
                { "award_gold": 75, "skip_gold": 100, "skip_gold_progression": 50,
                  "extra_awards": { "q_first": [{ "type": "knife", "knife": "basic" }] } }
                """))));
        }

        public void Dispose() => chrome.Dispose();
    }

    /// <summary>
    /// A counter quest on the Gold property, complete once the property has grown to the constant
    /// target.
    /// </summary>
    private static QuestSettings Gold(string id, int target, string key = "") =>
        QuestSettings.Counter(id, Properties.Gold, QuestVariableSettings.Const(target), localization: new LocalizationEntry(key));

    [Fact]
    public void Prices_ReadAsThePlayerSeesThem_AndAnAdsPriceNeverGoesBelowNothingToWatch()
    {
        using var world = new World(Gold("q_first", 10));
        var prices = new PriceHelper();
        // Five is stored against an ads price of 3 below, so the plain difference would be -2; the
        // text must stop at 0.
        world.adsStore.Add("axe", 5);

        Assert.Equal("", prices.GetLocalizedPrice("basic", PriceDef.NewNone()));
        Assert.Equal(Localization.Localize("PRICE_GOLD", "num", 500), prices.GetLocalizedPrice("mallet", PriceDef.NewGold(500)));
        Assert.Equal(Localization.Localize("PRICE_TICKET", "num", 3), prices.GetLocalizedPrice("steel", PriceDef.NewTicket(3)));
        Assert.Equal("Videos: 0", prices.GetLocalizedPrice("axe", new PriceDef(RawNodeUtils.FromJSON("""{ "type": "ads", "amount": 3 }"""))));
        Assert.False(prices.CanBuy("basic", PriceDef.NewNone()));
        Assert.True(prices.CanBuy("axe", PriceDef.NewGold(1)));
        // A real-money price is refused by both methods with an exception instead of an empty text
        // or a false, and the message names the type.
        var error = Assert.Throws<ArgumentException>(() => prices.GetLocalizedPrice("ninja", PriceDef.NewReal()));
        Assert.Equal("Unknown price type Real", error.Message);
        Assert.Throws<ArgumentException>(() => prices.CanBuy("ninja", PriceDef.NewReal()));
    }

    [Fact]
    public void Requirements_AreEmptyForBoughtItems_NameTheQuestOfAQuestAward_ElseNothingRequired()
    {
        using var world = new World(Gold("q_first", 10));
        var prices = new PriceHelper();

        Assert.Equal("", prices.GetLocalizedRequirement(AwardDef.NewKnifeAward("mallet")));
        Assert.Equal("Complete quest q_first", prices.GetLocalizedRequirement(AwardDef.NewKnifeAward("basic")));
        // The character shares the key "basic" with the knife that q_first gives, so this also
        // shows that the award's type counts in the match, not its key alone.
        Assert.Equal(Localization.Localize("COLLECTION_NOTHING_REQUIRED"), prices.GetLocalizedRequirement(AwardDef.NewCharacterAward("basic")));
    }

    [Fact]
    public void QuestTexts_OfTheCurrentQuest()
    {
        using var world = new World(Gold("q_first", 10, "GOLD"), Gold("q_second", 4));
        var quests = new QuestHelper();
        // Four gold is 4 of q_first's 10, hence 0.4 below. It would also fill q_second's target of
        // 4, so the texts prove that the first unfinished quest is the one read.
        world.system.IncrementProperty(Properties.Gold, 4, []);

        Assert.Equal("Quest 1 of 2", quests.GetQuestLocalizedTitle());
        Assert.Equal("Gold", quests.GetQuestLocalizedDescription());
        Assert.Equal("4 of 10", quests.GetQuestLocalizedProgress());
        Assert.Equal(0.4f, quests.GetQuestProgress01(), 4);
        // The quest stands at 4 of 10 here, so closing does not depend on its being complete.
        Assert.True(quests.CanClose());
    }

    [Fact]
    public void WithNoCurrentQuest_TheTextsAreEmpty_TheProgressFull_AndTheQuestCannotClose()
    {
        using var world = new World();
        var quests = new QuestHelper();

        Assert.Equal("", quests.GetQuestLocalizedTitle());
        Assert.Equal("New quests are coming soon", quests.GetQuestLocalizedDescription());
        Assert.Equal("", quests.GetQuestLocalizedProgress());
        // With nothing left to do the bar reads full, not zero, while the progress text stays
        // empty.
        Assert.Equal(1f, quests.GetQuestProgress01());
        Assert.False(quests.CanClose());
    }
}

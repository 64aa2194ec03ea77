/*
 * Covers prices and the item repository that contains them. An ItemRepoDef has three sections, and
 * an item takes its key from its property name and its type from the section it stands in. Prices
 * are parsed inside items, so a bad price stops the load of the repository. The tests feed
 * literals or the fixture file to the constructors and check values, defaults and the kind of
 * exception, while PriceUtils and ItemUtils are checked for their text mappings.
 */
using ArdoFramework;
using Assets.game.model.item;
using Assets.game.model.shared.price;
using Veltro.Config;

namespace Cragsmith.Tests.Economy.Model;

public sealed class PriceAndItemTests
{
    private static ItemRepoDef Items(string json) => new(RawNodeUtils.FromJSON(json));

    /// <summary>
    /// A missing amount is 0 for a price, whereas an award defaults to 1, so the two records must
    /// not share a default.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"none"}""", PriceType.None, 0)]
    [InlineData("""{"type":"real","amount":99}""", PriceType.Real, 99)]
    [InlineData("""{"type":"ads","amount":3}""", PriceType.Ads, 3)]
    [InlineData("""{"type":"gold"}""", PriceType.Gold, 0)]
    [InlineData("""{"type":"ticket","amount":5}""", PriceType.Ticket, 5)]
    public void APriceObject_ReadsItsTypeAndAmount(string json, PriceType type, int amount)
    {
        var price = new PriceDef(RawNodeUtils.FromJSON(json));

        Assert.Equal(type, price.type);
        Assert.Equal(amount, price.amount);
        // Converting the type to its text and back must give the same type, which ties both
        // mappings together.
        Assert.Equal(type, PriceUtils.GetPriceType(PriceUtils.GetPriceTypeKey(type)));
    }

    /// <summary>
    /// A price has no default type, and the type text is case-sensitive, so "Gold" is refused
    /// although an amount is given.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"type":"Gold","amount":3}""")]
    [InlineData("""{"type":"coins"}""")]
    public void APriceWithoutAKnownType_FailsWithAnOutOfRangeErrorForKey(string json)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new PriceDef(RawNodeUtils.FromJSON(json)));

        Assert.Equal("key", error.ParamName);
    }

    [Fact]
    public void PriceFactories_AndAPriceTypeOutsideTheEnumeration()
    {
        Assert.Equal((PriceType.None, 0), (PriceDef.NewNone().type, PriceDef.NewNone().amount));
        // A real price made by the factory has amount 0, although a JSON price of that type can
        // carry one, such as 99.
        Assert.Equal((PriceType.Real, 0), (PriceDef.NewReal().type, PriceDef.NewReal().amount));
        Assert.Equal((PriceType.Gold, 30), (PriceDef.NewGold(30).type, PriceDef.NewGold(30).amount));
        Assert.Equal((PriceType.Ticket, 2), (PriceDef.NewTicket(2).type, PriceDef.NewTicket(2).amount));
        // The five price types take the values 0 to 4, so 5 is the first one outside.
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => PriceUtils.GetPriceTypeKey((PriceType)5)).ParamName);
    }

    [Fact]
    public void AnEmptyItemsFile_HasThreeEmptySections()
    {
        ItemRepoDef def = Items("{}");

        Assert.Empty(def.knives);
        Assert.Empty(def.characters);
        Assert.Empty(def.boxes);
    }

    [Fact]
    public void AnEmptyItemObject_TakesEveryDefault()
    {
        ItemDef item = Items("""{"boxes":{"b1":{}}}""").boxes.Single();

        // Nothing inside the object names the key or the type: "b1" is the property name, and Box
        // follows from the section.
        Assert.Equal("b1", item.key);
        Assert.Equal(ItemType.Box, item.type);
        Assert.Equal("", item.icon);
        Assert.Equal(ItemRarity.Common, item.rarity);
        // An item without a price field gets type None; the default does not apply to a price
        // object that is present but empty.
        Assert.Equal(PriceType.None, item.price.type);
        Assert.Equal(0, item.price.amount);
        // Both visibility flags are on unless the file turns them off, so a new item shows up in
        // the collection and the roulette by default.
        Assert.True(item.visibleInCollection);
        Assert.True(item.visibleInRoulette);
    }

    [Fact]
    public void TheFixtureItemsFile_ReadsEachSectionInFileOrderWithItsType()
    {
        var def = new ItemRepoDef(FixtureConfig.Instance.GetRawNode("items.json"));

        // The key "basic" occurs in all three sections, so a key identifies an item only together
        // with its type.
        Assert.Equal(["basic", "mallet", "axe"], def.knives.Select(i => i.key));
        Assert.All(def.knives, i => Assert.Equal(ItemType.Knife, i.type));
        Assert.Equal(["basic", "ninja"], def.characters.Select(i => i.key));
        Assert.All(def.characters, i => Assert.Equal(ItemType.Character, i.type));
        Assert.Equal(["basic", "steel"], def.boxes.Select(i => i.key));

        ItemDef axe = def.knives[2];
        // The two visibility flags are independent: this knife is hidden in the roulette but shown
        // in the collection, and the steel box below is the reverse.
        Assert.Equal(("knife_axe", ItemRarity.Epic, PriceType.Ads, 3, true, false),
            (axe.icon, axe.rarity, axe.price.type, axe.price.amount, axe.visibleInCollection, axe.visibleInRoulette));
        ItemDef steel = def.boxes[1];
        Assert.Equal((PriceType.Ticket, 5, false, true), (steel.price.type, steel.price.amount, steel.visibleInCollection, steel.visibleInRoulette));
        Assert.Equal(PriceType.Real, def.characters[1].price.type);
    }

    [Fact]
    public void AGoldPriceWithoutAmount_CostsNothing_WhileAnEmptyPriceObjectFailsTheLoad()
    {
        // The type alone makes a valid gold price, and its amount is then 0.
        Assert.Equal((PriceType.Gold, 0), Price(Items("""{"knives":{"k":{"price":{"type":"gold"}}}}""").knives[0]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Items("""{"knives":{"k":{"price":{}}}}"""));
        // A null price is treated like an empty object and fails, so leaving the field out is the
        // one way to get the default.
        Assert.Throws<ArgumentOutOfRangeException>(() => Items("""{"knives":{"k":{"price":null}}}"""));

        static (PriceType, int) Price(ItemDef item) => (item.price.type, item.price.amount);
    }

    /// <summary>
    /// Rarity texts are case-sensitive, so "Rare" fails like an unknown word, although a missing
    /// rarity means Common.
    /// </summary>
    [Theory]
    [InlineData("""{"knives":{"k":{"rarity":"legendary"}}}""", "legendary")]
    [InlineData("""{"knives":{"k":{"rarity":"Rare"}}}""", "Rare")]
    public void AnUnknownRarity_FailsWithAnArgumentErrorForRarityStr(string json, string text)
    {
        // Assert.Throws wants this exact type, so the ArgumentOutOfRangeException used for unknown
        // price types would not pass here.
        var error = Assert.Throws<ArgumentException>(() => Items(json));

        Assert.Equal("rarityStr", error.ParamName);
        Assert.StartsWith(text, error.Message);
    }

    /// <summary>
    /// The rows put a list in place of an object at the root, in a section and in a single item.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("""{"knives":[]}""")]
    [InlineData("""{"boxes":{"b":[1]}}""")]
    public void ARootSectionOrItemThatIsNoObject_IsATypeError(string json)
    {
        Assert.Throws<InvalidCastException>(() => Items(json));
    }

    [Fact]
    public void Rarities_InOrder_AndTheirTexts()
    {
        Assert.Equal([ItemRarity.Common, ItemRarity.Rare, ItemRarity.Epic], ItemUtils.AllItemRarities);
        // The same array comes back on each read, so a caller that changed it would change it for
        // everyone.
        Assert.Same(ItemUtils.AllItemRarities, ItemUtils.AllItemRarities);
        // Order matters here: the texts are checked in step with the rarities, from common up to
        // epic.
        Assert.Equal(["common", "rare", "epic"], ItemUtils.AllItemRarities.Select(ItemUtils.GetRarityKey));
        Assert.Equal(ItemRarity.Epic, ItemUtils.GetRarity("epic"));

        // Three rarities take the values 0 to 2, so 3 is the first undefined one.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ItemUtils.GetRarityKey((ItemRarity)3));
        Assert.Equal("rarity", error.ParamName);
        Assert.StartsWith("Undefined rarity 3", error.Message);
    }
}

/*
 * Pins down how an AwardDef is read from JSON, made by factories, compared, hashed and printed.
 * The JSON path and the factories leave different defaults for amount and key, and equality is
 * defined so that those differences do not matter for items. The private helpers parse a literal
 * or adjust one field of a finished award, which lets the equality rows build combinations the
 * factories do not offer. AwardUtils supplies the mapping between type texts and AwardType.
 */
using ArdoFramework;
using Assets.game.model.item;
using Assets.game.model.shared.award;

namespace Cragsmith.Tests.Economy.Model;

public sealed class AwardDefTests
{
    private static AwardDef Read(string json) => new(RawNodeUtils.FromJSON(json));

    /// <summary>
    /// A missing amount reads as 1, and 2.5 reads as 2. The key does not depend on the type: a
    /// knife field wins over a character field, a level field wins over a box field, and even a
    /// gold award picks up the key of a box field. Without any such field the key is empty text,
    /// not null.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"gold"}""", AwardType.Gold, 1, "")]
    [InlineData("""{"type":"ticket","amount":4}""", AwardType.Ticket, 4, "")]
    [InlineData("""{"type":"energy","amount":2.5}""", AwardType.Energy, 2, "")]
    [InlineData("""{"type":"knife","character":"ninja","knife":"axe"}""", AwardType.Knife, 1, "axe")]
    [InlineData("""{"type":"character","character":"ninja"}""", AwardType.Character, 1, "ninja")]
    [InlineData("""{"type":"box","box":"steel","amount":3}""", AwardType.Box, 3, "steel")]
    [InlineData("""{"type":"level","level":"crag02","box":"steel"}""", AwardType.Level, 1, "crag02")]
    [InlineData("""{"type":"gold","amount":10,"box":"steel"}""", AwardType.Gold, 10, "steel")]
    public void AnAwardObject_ReadsItsTypeAmountAndTheKeyOfTheFirstItemFieldPresent(string json, AwardType type, int amount, string key)
    {
        AwardDef award = Read(json);

        Assert.Equal(type, award.type);
        Assert.Equal(amount, award.amount);
        Assert.Equal(key, award.awardKey);
    }

    [Fact]
    public void AKeyFieldHoldingNull_GivesANullKey()
    {
        // The search stops at a field that is present, even if it holds null, so the box value is
        // not used as a fallback.
        Assert.Null(Read("""{"type":"knife","knife":null,"box":"steel"}""").awardKey);
    }

    /// <summary>
    /// Type texts are case-sensitive, so "Gold" fails like an unknown word. A missing type and a
    /// null type fail in the same way; there is no default type.
    /// </summary>
    [Theory]
    [InlineData("{}", null)]
    [InlineData("""{"type":null}""", null)]
    [InlineData("""{"type":"Gold"}""", "Gold")]
    [InlineData("""{"type":"coins"}""", "coins")]
    public void AMissingNullOrUnknownType_FailsWithAnOutOfRangeErrorForKey(string json, string? text)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Read(json));

        Assert.Equal("key", error.ParamName);
        // The message opens with the offending text, followed by the suffix .NET adds for the
        // parameter name. Rows without a text skip this check.
        if (text is not null) Assert.StartsWith(text + " (Parameter 'key')", error.Message);
    }

    [Fact]
    public void AnAwardObjectThatIsAList_IsATypeError()
    {
        Assert.Throws<InvalidCastException>(() => Read("[1, 2]"));
    }

    [Fact]
    public void Factories_SetTypeAmountAndKey()
    {
        // Factories differ from the JSON path in their defaults: currencies get a null key where
        // JSON gives empty text, and keyed awards get amount 0 where JSON gives 1.
        Assert.Equal((AwardType.Gold, 5, (string?)null), Parts(AwardDef.NewGoldAward(5)));
        Assert.Equal((AwardType.Ticket, 6, (string?)null), Parts(AwardDef.NewTicketAward(6)));
        Assert.Equal((AwardType.Energy, 7, (string?)null), Parts(AwardDef.NewEnergyAward(7)));
        Assert.Equal((AwardType.Knife, 0, "axe"), Parts(AwardDef.NewKnifeAward("axe")));
        Assert.Equal((AwardType.Character, 0, "ninja"), Parts(AwardDef.NewCharacterAward("ninja")));
        Assert.Equal((AwardType.Box, 0, "steel"), Parts(AwardDef.NewBoxAward("steel")));
        Assert.Equal((AwardType.Level, 0, "crag02"), Parts(AwardDef.NewLevelAward("crag02")));
        // The parameterless constructor gives a gold award of zero, so an unfilled award cannot be
        // told from NewGoldAward(0).
        Assert.Equal((AwardType.Gold, 0, (string?)null), Parts(new AwardDef()));

        static (AwardType, int, string?) Parts(AwardDef a) => (a.type, a.amount, a.awardKey);
    }

    [Theory]
    [InlineData(ItemType.Character, AwardType.Character)]
    [InlineData(ItemType.Box, AwardType.Box)]
    [InlineData(ItemType.Knife, AwardType.Knife)]
    public void NewItemAward_MapsTheItemTypeToItsKeyedAward(ItemType item, AwardType award)
    {
        AwardDef made = AwardDef.NewItemAward("k1", item);

        Assert.Equal(award, made.type);
        Assert.Equal("k1", made.awardKey);
        // A value outside ItemType is refused instead of falling back to some award type.
        Assert.Throws<ArgumentOutOfRangeException>(() => AwardDef.NewItemAward("k1", (ItemType)7));
    }

    /// <summary>
    /// Currencies compare by type and amount and ignore the key; items compare by type and key and
    /// ignore the amount. So knife "k" with amount 1 equals knife "k" with amount 5, while gold 10
    /// and gold 11 differ. Keys are case-sensitive, and the same key under another type is a
    /// different award.
    /// </summary>
    public static TheoryData<AwardDef, AwardDef, bool> EqualityRows => new()
    {
        { Amounted(AwardDef.NewKnifeAward("k"), 1), Amounted(AwardDef.NewKnifeAward("k"), 5), true },
        { AwardDef.NewGoldAward(10), AwardDef.NewGoldAward(11), false },
        { AwardDef.NewGoldAward(10), AwardDef.NewTicketAward(10), false },
        { AwardDef.NewGoldAward(10), AwardDef.NewGoldAward(10), true },
        { Keyed(AwardDef.NewGoldAward(10), "a"), Keyed(AwardDef.NewGoldAward(10), "b"), true },
        { AwardDef.NewBoxAward("steel"), AwardDef.NewBoxAward("Steel"), false },
        { AwardDef.NewBoxAward("steel"), AwardDef.NewKnifeAward("steel"), false },
        { AwardDef.NewLevelAward("crag01"), AwardDef.NewLevelAward("crag01"), true },
    };

    [Theory]
    [MemberData(nameof(EqualityRows))]
    public void Equality_ComparesTheAmountOfCurrenciesAndTheKeyOfItems_AndTheHashFollowsIt(AwardDef a, AwardDef b, bool equal)
    {
        Assert.Equal(equal, a.Equals(b));
        // Swapping the sides and going through the object overload checks symmetry and both Equals
        // methods with one row.
        Assert.Equal(equal, b.Equals((object)a));
        // Hashes are compared for equal pairs alone, because unequal awards are allowed to share a
        // hash.
        if (equal) Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }

    [Fact]
    public void EqualAwards_AreOneEntryOfAHashSet()
    {
        // The two knives have amounts 0 and 3 but the same key, so they collapse into one entry
        // and the gold award makes the second.
        var set = new HashSet<AwardDef> { AwardDef.NewKnifeAward("axe"), Read("""{"type":"knife","knife":"axe","amount":3}"""), AwardDef.NewGoldAward(1) };

        Assert.Equal(2, set.Count);
        // The missing amount reads as 1, which makes this award equal to the NewGoldAward(1) in
        // the set.
        Assert.Contains(Read("""{"type":"gold"}"""), set);
    }

    [Fact]
    public void TheTextForm_NamesTheTypeAndItsAmountOrKey()
    {
        Assert.Equal("[Gold: amount=50]", AwardDef.NewGoldAward(50).ToString());
        // A negative amount is accepted and printed unchanged.
        Assert.Equal("[Ticket: amount=-2]", AwardDef.NewTicketAward(-2).ToString());
        Assert.Equal("[Energy: amount=3]", AwardDef.NewEnergyAward(3).ToString());
        Assert.Equal("[Box: box=b2]", AwardDef.NewBoxAward("b2").ToString());
        Assert.Equal("[Knife: knife=axe]", AwardDef.NewKnifeAward("axe").ToString());
        Assert.Equal("[Character: character=ninja]", AwardDef.NewCharacterAward("ninja").ToString());
        Assert.Equal("[Level: level=crag03]", AwardDef.NewLevelAward("crag03").ToString());
    }

    /// <summary>
    /// The same rows are used in both directions, so a text changed on one side of the mapping
    /// alone fails here.
    /// </summary>
    [Theory]
    [InlineData("gold", AwardType.Gold)]
    [InlineData("ticket", AwardType.Ticket)]
    [InlineData("energy", AwardType.Energy)]
    [InlineData("knife", AwardType.Knife)]
    [InlineData("character", AwardType.Character)]
    [InlineData("box", AwardType.Box)]
    [InlineData("level", AwardType.Level)]
    public void AwardTypeTexts_ConvertBothWays(string text, AwardType type)
    {
        Assert.Equal(type, AwardUtils.GetAwardType(text));
        Assert.Equal(text, AwardUtils.GetAwardTypeKey(type));
    }

    [Fact]
    public void AnAwardTypeOutsideTheEnumeration_HasNoText()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => AwardUtils.GetAwardTypeKey((AwardType)9));

        Assert.Equal("type", error.ParamName);
        // The message starts with the number because an undefined enum value prints as its number.
        Assert.StartsWith("9", error.Message);
    }

    /// <summary>
    /// Changes the award it is given and returns that same instance. Keyed factories take no
    /// amount, so this is how a row gets a knife with one.
    /// </summary>
    private static AwardDef Amounted(AwardDef award, int amount)
    {
        award.amount = amount;
        return award;
    }

    /// <summary>
    /// Works like Amounted for the key, which the currency factories leave null.
    /// </summary>
    private static AwardDef Keyed(AwardDef award, string key)
    {
        award.awardKey = key;
        return award;
    }
}

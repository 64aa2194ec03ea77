/*
 * Covers the parsing of item sets: collections of knives, chars and boxes that carry one reward.
 * Sets turns a literal into an ItemSetsDef whose root maps set keys to set objects, and the
 * constructor parses members and reward right away, so the failure tests need no call beyond it.
 * Texts and the member list are optional, but the award and the type of each member are not.
 */
using ArdoFramework;
using Assets.game.model.itemSet;
using Assets.game.model.shared.award;
using Veltro.Config;

namespace Cragsmith.Tests.Economy.Model;

public sealed class ItemSetsTests
{
    private static ItemSetsDef Sets(string json) => new(RawNodeUtils.FromJSON(json));

    [Fact]
    public void TheFixtureSetsFile_ReadsSetsMembersAndAwardsInFileOrder()
    {
        var def = new ItemSetsDef(FixtureConfig.Instance.GetRawNode("itemSets.json"));

        Assert.Equal(["woodsman", "smith"], def.sets.Select(s => s.key));
        ItemSetDef woodsman = def.sets[0];
        Assert.Equal(("set_woodsman", "woodsman_preview"), (woodsman.name, woodsman.preview));
        // A set mixes item kinds, so a member is identified by its key and type together, and
        // members keep their file order.
        Assert.Equal([("axe", ItemSetType.KNIFE), ("ninja", ItemSetType.CHAR), ("steel", ItemSetType.BOX)],
            woodsman.items.Select(m => (m.key, m.type)));
        Assert.Equal(AwardDef.NewGoldAward(500), woodsman.reward);
        Assert.Equal("", def.sets[1].preview);
        Assert.Equal(AwardDef.NewBoxAward("steel"), def.sets[1].reward);
    }

    [Fact]
    public void ASetWithOnlyItsAward_HasEmptyTextsAndNoMembers()
    {
        ItemSetDef set = Sets("""{"s":{"award":{"type":"ticket","amount":2}}}""").sets.Single();

        Assert.Equal(("", ""), (set.name, set.preview));
        Assert.Empty(set.items);
        Assert.Equal(AwardDef.NewTicketAward(2), set.reward);
    }

    [Fact]
    public void AMemberWithoutKey_HasTheEmptyKey()
    {
        // A missing member key is tolerated and becomes empty text, in contrast to a missing
        // member type.
        Assert.Equal("", Sets("""{"s":{"set":[{"type":"box"}],"award":{"type":"gold"}}}""").sets[0].items[0].key);
    }

    /// <summary>
    /// The award has no default. A missing award, an award without a type and a type in the wrong
    /// case all end in the error the award type lookup raises for "key".
    /// </summary>
    [Theory]
    [InlineData("""{"s":{"name":"n"}}""")]
    [InlineData("""{"s":{"award":{"amount":5}}}""")]
    [InlineData("""{"s":{"award":{"type":"Gold"}}}""")]
    public void ASetWithoutAnAwardOfAKnownType_FailsTheLoad(string json)
    {
        Assert.Equal("key", Assert.Throws<ArgumentOutOfRangeException>(() => Sets(json)).ParamName);
    }

    /// <summary>
    /// The message is compared in full, so any edit to its wording or spelling fails here. A
    /// missing type is inserted as empty text, which leaves two spaces after the first word.
    /// </summary>
    [Theory]
    [InlineData("character", "Тип character не потдерживается в сетах коллекций. Используйте только knife или box")]
    [InlineData(null, "Тип  не потдерживается в сетах коллекций. Используйте только knife или box")]
    public void AMemberOfAnotherKind_IsRefusedWithTheSetsMessage(string? type, string message)
    {
        // The null row leaves the type field out altogether instead of writing a JSON null.
        string member = type is null ? """{"key":"k"}""" : $$"""{"key":"k","type":"{{type}}"}""";

        var error = Assert.Throws<ArgumentException>(() => Sets("""{"s":{"set":[""" + member + """],"award":{"type":"gold"}}}"""));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void ACharMember_IsAccepted_ThoughTheMessageNamesOnlyKnivesAndBoxes()
    {
        // The accepted text is "char"; "character", which award types use, is refused for set
        // members.
        Assert.Equal(ItemSetType.CHAR, ItemSetTypeDef.StringToType("char"));
        Assert.Equal(ItemSetType.KNIFE, ItemSetTypeDef.StringToType("knife"));
        Assert.Equal(ItemSetType.BOX, ItemSetTypeDef.StringToType("box"));
    }

    /// <summary>
    /// The rows put the wrong kind of node at three depths: the root, a set, and the member list
    /// inside a set.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("""{"s":7}""")]
    [InlineData("""{"s":{"set":{"key":"k"},"award":{"type":"gold"}}}""")]
    public void ARootOrSetThatIsNoObject_OrASetListThatIsNoList_IsATypeError(string json)
    {
        Assert.Throws<InvalidCastException>(() => Sets(json));
    }
}

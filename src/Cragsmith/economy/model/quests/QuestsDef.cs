using ArdoFramework;
using Assets.game.model.shared.award;

namespace Assets.game.model.quests;

/// <summary>The quests file: the gold for a quest, the price of skipping one and its rise, and extra awards by quest id.</summary>
public sealed class QuestsDef
{
    /// <summary>Gold for completing a quest.</summary>
    public int awardGold;

    /// <summary>The first price in gold of skipping a quest.</summary>
    public int skipGold;

    /// <summary>Added to the skip price after each skip.</summary>
    public int skipGoldProgression;

    /// <summary>Extra awards by quest id, in file order; an id with an empty list still counts as having extra awards.</summary>
    public OrderedDictionary<string, AwardDef[]> extraAwards;

    /// <summary>Reads "award_gold", "skip_gold", "skip_gold_progression" (default 0) and "extra_awards" (an object of award lists, default empty).</summary>
    /// <exception cref="ArgumentOutOfRangeException">An award has no valid type.</exception>
    /// <exception cref="InvalidCastException">"extra_awards" is not an object, or an entry is not a list.</exception>
    public QuestsDef(RawNode config)
    {
        awardGold = config.GetInt("award_gold", 0);
        skipGold = config.GetInt("skip_gold", 0);
        skipGoldProgression = config.GetInt("skip_gold_progression", 0);
        extraAwards = ConfigObjects.ToMap(config.GetNode("extra_awards"), static (_, list) => ReadAwards(list));
    }

    private static AwardDef[] ReadAwards(RawNode list)
    {
        var awards = new AwardDef[list.array.Count];
        for (int i = 0; i < awards.Length; i++) awards[i] = new AwardDef(list.GetNode(i));
        return awards;
    }
}

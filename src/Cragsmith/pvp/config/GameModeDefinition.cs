namespace Cragsmith.Pvp;

/// <summary>A race mode: its levels with their weights, rewards by place and energy fee.</summary>
[Serializable]
public sealed class GameModeDefinition
{
    public GameType GameType = GameType.Race;
    public bool AllowBots = true;
    public PvPLevelDef[] Levels = [];
    public GameModeReward ModeRewards = new();
    public int EnergyFee = 20;
}

/// <summary>A race level by scene name, with its weight (weights need not add up to 1).</summary>
[Serializable]
public sealed class PvPLevelDef
{
    public string Level = "";
    public float Probability;
}

/// <summary>Rewards for named finishing places, and the reward for every other place.</summary>
[Serializable]
public sealed class GameModeReward
{
    public PvPReward[] Rewards =
    [
        new() { Gold = 50, Rating = 15, Place = 1 },
        new() { Gold = 30, Rating = 5, Place = 2 },
    ];

    public PvPReward DefaultReward = new();

    /// <summary>The reward of a place; places that <see cref="Rewards"/> does not name take <see cref="DefaultReward"/>.</summary>
    public PvPReward ForPlace(int place)
    {
        foreach (PvPReward reward in Rewards)
            if (reward.Place == place) return reward;
        return DefaultReward;
    }
}

[Serializable]
public sealed class PvPReward
{
    /// <summary>Gold granted; 0 or less grants nothing.</summary>
    public int Gold;

    public int Rating;

    /// <summary>Finishing place, 1 for the first; 0 for a player who did not finish.</summary>
    public int Place;
}

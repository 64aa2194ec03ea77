namespace Cragsmith.Pvp;

/// <summary>The race settings of the race configuration.</summary>
[Serializable]
public sealed class PvPSettings
{
    /// <summary>Milliseconds; the networking service's disconnect time-out, set before every connect.</summary>
    public int DisconnectTimeout = 20000;

    /// <summary>Characters (players and bots) needed before the countdown starts.</summary>
    public byte MinPlayersCount = 2;

    /// <summary>The size of a room, and the character limit above which bots are removed.</summary>
    public byte MaxPlayersCount = 4;

    /// <summary>Seconds of the countdown before the start.</summary>
    public int TimeWaitForOther = 10;

    /// <summary>Seconds between the end of a player's race and the result.</summary>
    public int TimeWaitAfterEnd = 5;

    /// <summary>The race time limit in seconds.</summary>
    public int TimeWaitForPlaying = 300;

    /// <summary>Seconds of room time after which the master closes the room to newcomers.</summary>
    public int TimeToCloseRoom = 120;

    /// <summary>The last seconds of the countdown shown as a number.</summary>
    public int TimeBeforeBattle = 3;

    public float EndPointWinDistance = 3f;

    public string SyncObjectPath = "pvp/PvPSyncObject";
}

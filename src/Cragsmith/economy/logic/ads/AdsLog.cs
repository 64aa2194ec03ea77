using Veltro.Logging;

namespace Assets.game.logic.ads;

/// <summary>The logger "Ads" of the actions' texts (debug level), taken anew in each engine.</summary>
internal static class AdsLog
{
    private static ILog? s_log;

    static AdsLog() => Anvil.EngineReset.Register(static () => s_log = null);

    public static ILog log => s_log ??= LogManager.GetLogger("Ads");
}

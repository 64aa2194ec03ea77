using System.Globalization;
using Sdk.Platform;
using Veltro.Async;
using Veltro.Runtime;
using Veltro.Storage;

namespace Assets.game.app;

public sealed partial class App
{
    /// <summary>The preference entry that keeps the last version text of the server that read well.</summary>
    public const string VersionPrefsKey = "WebConfig.version";

    /// <summary>
    /// The version step: fetches the server's version text from the settings' version address, stores it when it reads
    /// well, and asks the player to update when it names a newer build than the running one. Without an answer (no
    /// network, an error status), or with one that does not read, the text stored by an earlier run decides; with none
    /// stored, build 0, which never asks for an update. An error status is written to the error log; no network is not.
    /// </summary>
    /// <remarks>
    /// The address must be https (plain http only to this machine's loopback addresses): another one fails the step
    /// with an error naming the setting. Any failure of the request other than the web's own fails the step too.
    /// </remarks>
    public Future CheckForUpdates()
    {
        string url = m_app.serverVersionUrl;
        WebAddress.RequireHttps(url, $"The version address (m_serverVersionUrl of {Defines.System.App})");
        return WebApi.GetString(url)
            .Catch<HttpWebException>(e =>
            {
                if (!PlatformInfo.isEditor)
                    Debug.LogError(string.Format(CultureInfo.InvariantCulture, "CheckForUpdates: server unavailable ({0}: {1})", e.Url, e.Message));
                return "";
            })
            .Catch<WebException>(static _ => "")
            .Then(text => new CheckForUpdatesCommand(m_router, m_app.applicationBuild, m_app.updateLink).Execute(ResolveVersion(text).buildVersion));
    }

    /// <summary>
    /// The version to compare with: <paramref name="fetched"/> when it reads well (then stored under
    /// <see cref="VersionPrefsKey"/>), else the stored text when that reads well, else build 0 of the default bundle.
    /// </summary>
    private static AppVersionInfo ResolveVersion(string fetched)
    {
        IStorage prefs = Locator.Resolve<IStorage>(Defines.ServiceNames.LocalStorage);
        if (AppVersionInfo.TryParse(fetched, out AppVersionInfo info))
        {
            prefs.SetString(VersionPrefsKey, fetched);
            prefs.Save();
            return info;
        }
        if (AppVersionInfo.TryParse(prefs.GetString(VersionPrefsKey, null), out info)) return info;
        return new AppVersionInfo(0, AppVersionInfo.DefaultBundle);
    }
}

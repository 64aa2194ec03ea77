using System.Globalization;
using Sdk.Links;
using Veltro.Async;
using static Veltro.Localization.StaticImport;

namespace Assets.game.app;

/// <summary>
/// Lets start-up go on when the running build is at least the server's; otherwise tells the player to update (an
/// alert that cannot be dismissed), opens the update link when the player agrees, and quits either way.
/// </summary>
public sealed class CheckForUpdatesCommand
{
    private readonly IAppRouter m_router;
    private readonly int m_build;
    private readonly string m_updateLink;

    /// <param name="router">Shows the update alert.</param>
    /// <param name="build">The running build.</param>
    /// <param name="updateLink">Where the update is found (the app's store page).</param>
    public CheckForUpdatesCommand(IAppRouter router, int build, string updateLink)
    {
        ArgumentNullException.ThrowIfNull(router);
        ArgumentNullException.ThrowIfNull(updateLink);
        m_router = router;
        m_build = build;
        m_updateLink = updateLink;
    }

    /// <summary>
    /// On the dispatcher's next run, compares the running build with <paramref name="serverBuild"/>. Up to date: the
    /// future completes. Older: the update alert; once it has closed, the update link is opened when the positive
    /// button closed it, the app quits, and the future never completes, so no later start-up step runs.
    /// </summary>
    public Future Execute(int serverBuild) => Future.Run(() =>
    {
        if (m_build >= serverBuild)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "CheckForUpdates: current={0}, actual={1}, up to date", m_build, serverBuild));
            return Future.Value();
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "CheckForUpdates: current={0}, actual={1}, UPDATE AVAILABLE", m_build, serverBuild));
        return m_router
            .Alert(L("GAMEUPDATE_POPUP_TITLE"), L("GAMEUPDATE_POPUP_DESC"), false, L("GAMEUPDATE_POPUP_OK"), L("GAMEUPDATE_POPUP_NO"))
            .Then(answer =>
            {
                if (answer == AlertButton.Positive) LinkOpener.Open(m_updateLink);
                Application.Quit();
                return Future.Infitite();
            });
    });
}

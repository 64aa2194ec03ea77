using Veltro.Async;

namespace Assets.game.logic.server;

/// <summary>
/// The cloud save of the player's progress: sign-in with a platform game service's token, a linked social account,
/// and the progress file downloaded from or uploaded to the game server. Each operation returns at once and does its
/// work from the next dispatcher run, so every failure arrives through the returned future. Main thread only.
/// </summary>
public interface IServer
{
    /// <summary>A session token is held.</summary>
    bool isAuthenticated { get; }

    /// <summary>The server's copy changed since this device last downloaded or uploaded it.</summary>
    bool isUserDataChangedOnServer { get; }

    Future AuthGooglePlay(string token);

    Future AuthGameCenter(string token);

    Future Logout();

    /// <summary>Replaces the progress with the server's copy.</summary>
    Future DownloadUserData();

    /// <summary>Sends the progress to the server unless it is what the server already has.</summary>
    Future UploadUserData();

    Future LinkVK(string token);
}

/// <summary>A cloud save that does nothing: never signed in, every operation already succeeded.</summary>
public sealed class DummyServer : IServer
{
    public bool isAuthenticated => false;
    public bool isUserDataChangedOnServer => false;
    public Future AuthGooglePlay(string token) => Future.Value();
    public Future AuthGameCenter(string token) => Future.Value();
    public Future Logout() => Future.Value();
    public Future DownloadUserData() => Future.Value();
    public Future UploadUserData() => Future.Value();
    public Future LinkVK(string token) => Future.Value();
}

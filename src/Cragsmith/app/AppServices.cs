using Assets.game.logic.account;
using Sdk.Realtime;
using Veltro.Runtime;

namespace Cragsmith.App;

/// <summary>
/// The one place the app registers its long-lived services with the <see cref="Locator"/> and wires the engine to
/// the game's content. The shell registers the full set as it starts; a level scene opened without the shell (a
/// developer entry, a test, the content check) asks for the least it needs through <see cref="EnsureForLevel"/>.
/// Main thread.
/// </summary>
public static class AppServices
{
    /// <summary>
    /// What a level needs when nothing registered it: networked templates loaded from the resources, and a
    /// <see cref="GuestAccount"/> when there is no account. Services already registered stay as they are.
    /// </summary>
    public static void EnsureForLevel()
    {
        RealtimeNetwork.templateLoader = static name => Resources.Load<GameObject>(name);
        if (Locator.TryResolve<IAccount>() is null)
        {
            Debug.Log("Level loaded without an account. Playing as a guest");
            Locator.Register<IAccount>(GuestAccount.Create());
        }
    }
}

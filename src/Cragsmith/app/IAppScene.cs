using Veltro.Runtime;

namespace Assets.game;

/// <summary>A screen of the app, on the app router's stack: its scene events, and the device's back key.</summary>
public interface IAppScene : IScene
{
    /// <summary>The back key was released while this screen was on top.</summary>
    void Back();
}

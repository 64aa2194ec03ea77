using System.Runtime.CompilerServices;

namespace Anvil;

/// <summary>Hooks the content tree into every engine: scenes from files, and a fresh resource cache per engine.</summary>
internal static class ContentModule
{
    // The engine library has no other entry point that runs before the first engine starts.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        EngineReset.Register(Resources.Reset);
        EngineReset.OnStart(static core => core.Scenes.AddSource(new SceneFileSource()));
    }
}

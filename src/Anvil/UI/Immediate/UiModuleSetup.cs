using System.Runtime.CompilerServices;

namespace Anvil.UI;

/// <summary>Hooks the canvas module into every engine as it starts: the immediate-mode passes.</summary>
internal static class UiModuleSetup
{
#pragma warning disable CA2255 // The engine assembly wires its own modules; nothing outside depends on the order.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => EngineReset.OnStart(static core => ImmediateGui.Install(core));
}

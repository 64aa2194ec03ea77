using System.Runtime.CompilerServices;

namespace Anvil.UI;

/// <summary>Hooks the canvas module in once: font metrics for text layout, the canvas drawing pass, and the immediate-mode passes of every engine.</summary>
internal static class UiModuleSetup
{
#pragma warning disable CA2255 // The engine assembly wires its own modules; nothing outside depends on the order.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        TextMeasurement.current = new FontMetricsMeasurer();
        CanvasPass.Install();
        EngineReset.OnStart(static core => ImmediateGui.Install(core));
    }
}

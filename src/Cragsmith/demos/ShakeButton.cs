using Utilities.CameraShake;

namespace Cragsmith.Demos;

/// <summary>A button's target that starts a named shake and writes its end to the log.</summary>
public sealed class ShakeButton : Behaviour
{
    public CameraShake? target;
    public string preset = "";

    public void Press()
    {
        if (target == null) return;
        target!.Shake(preset.Length == 0 ? null : preset, () => Debug.Log("Shake " + preset + " ended"));
    }
}

namespace Anvil;

/// <summary>
/// A component whose float properties animation clips can drive, by name. Clips name a property by the binding's
/// component type (the class name, e.g. "CanvasGroup") and property name (e.g. "m_Alpha", "m_Color.r"); the animator
/// resolves each name to a handle once, when it binds, and then sets values through the handle every frame.
/// Transforms, game objects, rectangles, canvas groups and graphics are bound by the engine itself (see
/// <see cref="CurveBinding"/>); any other component takes part by implementing this.
/// </summary>
/// <example>
/// A component that lets clips fade it:
/// <code>
/// public sealed class Fader : Behaviour, IAnimatableProperties
/// {
///     public float alpha = 1f;
///     public int FindAnimatableProperty(string name) => name == "m_Alpha" ? 0 : -1;
///     public float GetAnimatableProperty(int handle) => alpha;
///     public void SetAnimatableProperty(int handle, float value) => alpha = value;
/// }
/// </code>
/// Colours are exposed channel by channel ("m_Color.r", ".g", ".b", ".a").
/// </example>
public interface IAnimatableProperties
{
    /// <summary>A handle (0 or more) for the named property, or -1 when this component has no such property.</summary>
    int FindAnimatableProperty(string propertyName);

    /// <summary>The property's current value; called when a clip starts to drive it (for blending from the current pose).</summary>
    float GetAnimatableProperty(int handle);

    /// <summary>Sets the property; called on the main thread during the animation pass, allocation-free.</summary>
    void SetAnimatableProperty(int handle, float value);
}

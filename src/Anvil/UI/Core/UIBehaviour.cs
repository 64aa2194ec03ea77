namespace Anvil.UI;

/// <summary>
/// The base of canvas components: it makes sure its object has a <see cref="RectTransform"/> and hears when that
/// rectangle changes size.
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>True when the component is enabled on an active object.</summary>
    public virtual bool IsActive() => isActiveAndEnabled;

    /// <summary>After the rectangle's size changed, when it is next laid out (on read or in the canvas update).</summary>
    protected internal virtual void OnRectTransformDimensionsChange() { }

    internal override void OnAttached()
    {
        if (gameObject.transform is not RectTransform) gameObject.AddComponent<RectTransform>();
        base.OnAttached();
    }
}

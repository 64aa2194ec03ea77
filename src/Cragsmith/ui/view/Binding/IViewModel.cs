namespace Veltro.Arch.View;

/// <summary>A model that hears when a view binds and unbinds it.</summary>
public interface IViewModel
{
    /// <summary>After a view has bound this model (after the view's <c>DidModelSet</c>).</summary>
    void DidViewAttached();

    /// <summary>When a view lets this model go: before the view's <c>WillModelReset</c> on a swap, after its children on a reset.</summary>
    void DidViewDetached();
}

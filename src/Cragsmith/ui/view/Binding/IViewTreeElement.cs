namespace Veltro.Arch.View;

/// <summary>An element of the render tree: views, and the mappers that draw lists of views.</summary>
public interface IViewTreeElement
{
    /// <summary>Records <paramref name="view"/> as bound while this element was drawing.</summary>
    void AddChild(IViewTreeElement view);

    void ResetModel();
}

namespace Veltro.Arch.View;

/// <summary>The base of keyed view models: the key given at construction and the two attach hooks, empty here.</summary>
public abstract class ViewModel : IViewModel, IHasKey
{
    private readonly Key? m_key;

    protected ViewModel(Key? key) => m_key = key;

    public virtual Key key => m_key!;

    public virtual void DidViewAttached() { }

    public virtual void DidViewDetached() { }
}

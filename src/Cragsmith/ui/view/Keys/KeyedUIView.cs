namespace Veltro.Arch.View;

/// <summary>
/// A view of a keyed item model, which lists, grids, mappers and the view loader drive through
/// <c>IView&lt;IHasKey&gt;</c> without knowing <typeparamref name="TModel"/>. Subclasses are written against their own
/// model type, as any view; the keyed interface converts.
/// </summary>
/// <remarks>
/// Through the keyed interface: a model of another type fails with an invalid-cast error before anything is bound;
/// setting none resets the view; <c>source</c> reads the source's value once and binds it as a plain value, so an
/// atom in it is not followed (bind through <c>IView&lt;TModel&gt;</c> to follow one); <c>CalcSize</c> checks the model
/// and asks the view's own <see cref="UIView{TModel}.CalcSize(TModel)"/>.
/// </remarks>
public abstract class KeyedUIView<TModel> : UIView<TModel>, IView<IHasKey> where TModel : IHasKey
{
    IHasKey IView<IHasKey>.model
    {
        get => model;
        set => model = KeyedModels.Cast<TModel>(value, this);
    }

    Mem<IHasKey> IView<IHasKey>.source
    {
        set => SetSourceInternal(Mem<TModel>.Plain(KeyedModels.Cast<TModel>(value.val, this)));
    }

    Vector2 IView<IHasKey>.CalcSize(IHasKey model) => CalcSize(KeyedModels.Cast<TModel>(model, this));

    GameObject IView.gameObject => gameObject;
}

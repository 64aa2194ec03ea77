namespace Veltro.Arch.View;

/// <summary>An animated view of a keyed item model, driven through <c>IView&lt;IHasKey&gt;</c> as <see cref="KeyedUIView{TModel}"/> is.</summary>
public abstract class UIAnimatedKeyedView<TModel> : UIAnimatedView<TModel>, IView<IHasKey> where TModel : IHasKey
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

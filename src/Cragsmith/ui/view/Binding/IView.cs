using Veltro.Async;

namespace Veltro.Arch.View;

/// <summary>A view of the UI canvas as lists, pools and screens see it, whatever its model.</summary>
public interface IView
{
    RectTransform rectTransform { get; }

    GameObject gameObject { get; }

    /// <summary>Unbinds the model; see <see cref="UIView{TModel}.ResetModel"/>.</summary>
    void ResetModel();

    /// <summary>Shows the view; the future completes when it is shown (its animation, if any, has ended).</summary>
    Future Show();

    /// <summary>Hides the view; the future completes when it is hidden.</summary>
    Future Hide();
}

/// <summary>A view bound to one model of type <typeparamref name="TModel"/>.</summary>
public interface IView<TModel> : IView
{
    /// <summary>The bound model (the default when none); setting none resets the view, another value binds it.</summary>
    TModel model { get; set; }

    /// <summary>Binds a plain value or an atom of the model; the view draws at once and again when the atom changes.</summary>
    Mem<TModel> source { set; }

    /// <summary>The size the view takes for <paramref name="model"/>, in canvas units; lists measure items on the template.</summary>
    Vector2 CalcSize(TModel model);
}

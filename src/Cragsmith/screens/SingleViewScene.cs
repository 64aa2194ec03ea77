using Veltro.Arch.View;
using static Veltro.Arch.View.MemImport;

namespace Assets.game.scenes;

/// <summary>
/// A screen with one view: made from its template by <see cref="CreateView(string, Func{BuildContext, TModel}, Transform?)"/>,
/// bound to a view model that a builder makes inside a computed atom (so the model is built again when an atom the
/// builder read changes), hidden while the screen is paused and shown when it resumes, and handed back to the
/// template's pool, after its hide, when the screen is dropped.
/// </summary>
/// <remarks>Create the view in the constructor: the framework does not guard the pause and resume hooks against a missing view.</remarks>
public abstract class SingleViewScene<TView, TModel> : AppSceneBase, ISceneWithView where TView : Component, IView<TModel>
{
    private TView? m_view;

    /// <summary>The screen's view.</summary>
    /// <exception cref="InvalidOperationException">"Cannot assecc view until CreateView() call".</exception>
    public TView view => m_view != null ? m_view : throw new InvalidOperationException("Cannot assecc view until CreateView() call");

    IView ISceneWithView.view => view;

    /// <summary>
    /// Takes an instance of the template at <paramref name="path"/> under <paramref name="parent"/> (the views' root
    /// when none), binds it, inside a first-render scope, to the model <paramref name="viewModelBuilder"/> builds in a
    /// computed atom, and shows it. When binding throws, the error passes on and the view is not shown (it is still
    /// the screen's, and goes back to the pool with it).
    /// </summary>
    /// <exception cref="InvalidOperationException">"View already created"; the first view stays.</exception>
    public void CreateView(string path, Func<BuildContext, TModel> viewModelBuilder, Transform? parent = null)
    {
        if (m_view != null) throw new InvalidOperationException("View already created");
        ArgumentNullException.ThrowIfNull(viewModelBuilder);
        TView created = UIViews.Resolve<TView>(path, parent);
        m_view = created;
        using (ViewContext.FirstRenderScope()) created.source = Mem(() => viewModelBuilder(BuildContext.Instance));
        created.Show();
    }

    /// <summary>As <see cref="CreateView(string, Func{BuildContext, TModel}, Transform?)"/> with a builder that gives <paramref name="viewModel"/>.</summary>
    [Obsolete("CreateView(TModel) obsolete. Use CreateView(Func<BuildContext, TModel>) instead")]
    public void CreateView(string path, TModel viewModel, Transform? parent = null) => CreateView(path, _ => viewModel, parent);

    /// <summary>Hides the view.</summary>
    protected override void OnPause()
    {
        base.OnPause();
        view.Hide();
    }

    /// <summary>Shows the view.</summary>
    protected override void OnResume()
    {
        base.OnResume();
        view.Show();
    }

    /// <summary>Switches the screen off in every engine loop, then hides the view and hands it back to its template's pool.</summary>
    protected override void OnDrop()
    {
        base.OnDrop();
        if (m_view != null) m_view.HideAndDrop();
    }
}

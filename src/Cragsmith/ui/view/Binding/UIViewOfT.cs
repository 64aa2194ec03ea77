using Anvil.UI;
using Veltro.Async;

namespace Veltro.Arch.View;

/// <summary>
/// A canvas component bound to one model, which it draws from a reaction atom: it draws at once when bound, and
/// again whenever the source atom, or any atom read while drawing, changes. Subclasses draw in <see cref="Render"/>
/// and connect what the model needs in <see cref="DidModelSet"/> and <see cref="WillModelReset"/>.
/// </summary>
/// <remarks>
/// <para>States: unbound; bound to a source whose value is none (nothing drawn, no model); bound with a model.
/// Binding (<see cref="source"/> or <see cref="model"/>) draws inside the setter; a change of a dependency draws
/// again at the async runtime's next tick after it, once for all the changes before that tick, never inside the
/// call that made the change; <see cref="ResetModel"/> unbinds. The render atom is made at the first binding and
/// reused for the view's life.</para>
/// <para>One pass: the source's value is read (none stops the pass and keeps the bound model); a new model runs the
/// hooks (old model's <c>DidViewDetached</c>, <see cref="WillModelReset"/>, <see cref="DidModelSet"/>, new model's
/// <c>DidViewAttached</c>); then, only while the component is active and enabled, the child list is cleared and
/// <see cref="Render"/> runs. Views and mappers bound inside <see cref="Render"/> become this view's children and are
/// reset with it. A view bound inside a first-render scope while inactive draws its first render when it is shown.
/// An exception from a hook or <see cref="Render"/> leaves the render context as it was and goes to
/// whoever started the pass: the setter's caller, the enable hook (logged by the engine), or the tick (logged).</para>
/// <para>Subclasses overriding <c>OnEnable</c> or <c>OnDestroy</c> call the base. Owners reset views before dropping
/// them; destroying the component stops its redraws but runs no hook. Main thread only.</para>
/// </remarks>
public abstract class UIView<TModel> : UIBehaviour, IView<TModel>, IViewTreeElement
{
    [SerializeField] private ViewAnimationDriver? m_animationDriver;

    private bool m_hasModel;
    private TModel m_model = default!;
    private bool m_hasSource;
    private Mem<TModel> m_source;
    private ReactionAtom? m_renderAtom;
    private readonly ViewRenderScope m_renderScope = new();
    private readonly List<IViewTreeElement> m_childrens = new();

    /// <summary>The bound model, or the default when none is bound. Setting none resets the view; another value binds it as a plain source.</summary>
    public virtual TModel model
    {
        get => m_model;
        set
        {
            if (IsNone(value)) ResetModel();
            else SetSourceInternal(Mem<TModel>.Plain(value));
        }
    }

    /// <summary>Binds a plain value or an atom of the model, and draws at once.</summary>
    public virtual Mem<TModel> source
    {
        set => SetSourceInternal(value);
    }

    public bool hasModel => m_hasModel;

    /// <summary>The animation driver the template configures, or none.</summary>
    public ViewAnimationDriver? animationDriver => m_animationDriver;

    /// <summary>The elements bound during the last draw that ran <see cref="Render"/>, in registration order.</summary>
    protected IReadOnlyList<IViewTreeElement> childrens => m_childrens;

    /// <summary>The width and height of the view's own rectangle, whatever the model; override when the size depends on it.</summary>
    public virtual Vector2 CalcSize(TModel model)
    {
        Rect rect = rectTransform.rect;
        return new Vector2(rect.width, rect.height);
    }

    /// <summary>
    /// Unbinds the view: the render atom stops. When a model was bound: <see cref="WillModelReset"/>, the children's
    /// <c>ResetModel</c> in order, the model's <c>DidViewDetached</c>. Nothing when no source is bound.
    /// </summary>
    public void ResetModel()
    {
        if (!m_hasSource) return;
        m_source = default;
        m_hasSource = false;
        m_renderAtom!.Unlink();
        if (!m_hasModel) return;

        WillModelReset();
        for (int i = 0; i < m_childrens.Count; i++) m_childrens[i].ResetModel();
        DetachViewFromModel(m_model);
        m_model = default!;
        m_hasModel = false;
    }

    /// <summary>Through the animation driver when one is configured; else activates the object at once (a failure fails the future).</summary>
    public virtual Future Show()
    {
        if (m_animationDriver != null) return m_animationDriver.Show(this);
        return SetActiveAsFuture(true);
    }

    /// <summary>Through the animation driver when one is configured; else deactivates the object at once (a failure fails the future).</summary>
    public virtual Future Hide()
    {
        if (m_animationDriver != null) return m_animationDriver.Hide(this);
        return SetActiveAsFuture(false);
    }

    public virtual void AddChild(IViewTreeElement view) => m_childrens.Add(view);

    /// <summary>True unless <paramref name="nextModel"/> equals <paramref name="prevModel"/> by the model's own equality.</summary>
    protected virtual bool ShouldModelUpdate(ref TModel prevModel, ref TModel nextModel) =>
        !EqualityComparer<TModel>.Default.Equals(prevModel, nextModel);

    /// <summary>A model was just bound, the first or a replacement; <c>model</c> holds it.</summary>
    protected virtual void DidModelSet() { }

    /// <summary>A model is about to be replaced or unbound; <c>model</c> still holds it.</summary>
    protected virtual void WillModelReset() { }

    /// <summary>Draws the bound model; atoms read here are followed. Runs only while the view is active.</summary>
    protected virtual void Render() { }

    /// <summary>Draws again at once when a source is bound, so a view that was inactive shows the current state.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_hasSource) m_renderAtom!.Update(true);
    }

    /// <summary>Stops the redraws of a destroyed view; the model stays bound and no hook runs.</summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (m_renderAtom is not null) m_renderAtom.Unlink();
    }

    protected void SetSourceInternal(Mem<TModel> source)
    {
        m_renderScope.Register(this);
        m_renderAtom ??= new ReactionAtom(RenderAction);
        m_hasSource = true;
        m_source = source;
        m_renderAtom.Update(true);
    }

    private void RenderAction()
    {
        TModel next = m_source.val;
        if (IsNone(next)) return;

        if (!m_hasModel)
        {
            BindModel(next);
        }
        else if (ShouldModelUpdate(ref m_model, ref next))
        {
            DetachViewFromModel(m_model);
            WillModelReset();
            BindModel(next);
        }

        using ViewRenderScope.Scope scope = m_renderScope.Enter(this);
        if (isActiveAndEnabled && gameObject.activeSelf)
        {
            m_childrens.Clear();
            Render();
        }
        else
        {
            // A screen binds its view inactive and shows it after: the tree's first draw comes with the activation.
            scope.SkipDraw();
        }
    }

    protected static void AttachViewToModel(TModel model)
    {
        if (s_mayBeViewModel && model is IViewModel viewModel) viewModel.DidViewAttached();
    }

    protected static void DetachViewFromModel(TModel model)
    {
        if (s_mayBeViewModel && model is IViewModel viewModel) viewModel.DidViewDetached();
    }

    // Value-type models are tested by their type, so that a draw boxes nothing.
    private static readonly bool s_mayBeViewModel = !typeof(TModel).IsValueType || typeof(IViewModel).IsAssignableFrom(typeof(TModel));

    private static bool IsNone(TModel value) => !typeof(TModel).IsValueType && value is null;

    private void BindModel(TModel next)
    {
        m_hasModel = true;
        m_model = next;
        DidModelSet();
        AttachViewToModel(next);
    }

    private Future SetActiveAsFuture(bool active)
    {
        try
        {
            gameObject.SetActive(active);
            return ShownFuture.Done;
        }
        catch (Exception e)
        {
            return Future.Error(e);
        }
    }
}

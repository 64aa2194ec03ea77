using Veltro.Async;
using Veltro.Pools;

namespace Veltro.Arch.View.Mappers;

/// <summary>How pooled mappers take item views from the pools of their templates and give them back.</summary>
public static class PooledViewMapperUtils
{
    private static List<GameObject> s_hidden = new();
    private static List<GameObject> s_recycling = new();
    private static bool s_scheduled;
    private static readonly Action s_recycleHidden = RecycleHidden;

    static PooledViewMapperUtils() => EngineReset.Register(static () =>
    {
        s_hidden.Clear();
        s_recycling.Clear();
        s_scheduled = false;
    });

    /// <summary>
    /// An instance of the template <paramref name="prefabSelector"/> names for <paramref name="model"/>, from the
    /// template's pool, under the transform <paramref name="parentSelector"/> gives, at anchored position (0, 0) and
    /// shown (its show not waited for). It has no model yet.
    /// </summary>
    /// <exception cref="ArgumentException">The selector names no template, or the template's object has no <typeparamref name="TView"/>.</exception>
    public static TView Instantiate<TView, TViewModel>(TViewModel model, Func<TViewModel, TView?> prefabSelector,
        Func<Transform?> parentSelector, bool worldPositionStays) where TView : IView
    {
        ArgumentNullException.ThrowIfNull(prefabSelector);
        ArgumentNullException.ThrowIfNull(parentSelector);
        TView? template = prefabSelector(model);
        if (ViewChecks.IsMissing(template))
            throw new ArgumentException($"No view template to show {DescribeModel(model)}.", nameof(prefabSelector));

        GameObject instance = GameObjectPool.Instantiate(template!.gameObject, parentSelector(), worldPositionStays);
        TView? view = instance.GetComponent<TView>();
        if (ViewChecks.IsMissing(view))
            throw new ArgumentException($"The template '{template.gameObject.name}' has no {typeof(TView).Name} on its root.", nameof(prefabSelector));
        view!.rectTransform.anchoredPosition = Vector2.Zero;
        view.Show();
        return view;
    }

    /// <summary>
    /// Hides <paramref name="view"/> and, once the hide has ended well, gives its object back to its pool (not
    /// deactivated again, parked under the pool's root): at the dispatcher's next run at the earliest, so until then the
    /// hidden view stays where it was. A hide that fails leaves the view out of the pool and reports its error.
    /// </summary>
    public static void Destroy(IView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        GameObject obj = view.gameObject;
        Future hidden = view.Hide();
        if (hidden.state == FutureState.Value)
        {
            // Views without a hide animation end their hide at once: they are recycled together, allocating nothing.
            s_hidden.Add(obj);
            if (s_scheduled) return;
            s_scheduled = true;
            Timer.Run(s_recycleHidden);
            return;
        }
        RecycleWhenHidden(hidden, obj);
    }

    // Apart from Destroy, so that the closure is made only for a hide still running.
    private static void RecycleWhenHidden(Future hidden, GameObject obj) => hidden.Then(() => Recycle(obj));

    private static void RecycleHidden()
    {
        s_scheduled = false;
        (s_hidden, s_recycling) = (s_recycling, s_hidden);
        try
        {
            for (int i = 0; i < s_recycling.Count; i++) Recycle(s_recycling[i]);
        }
        finally
        {
            s_recycling.Clear();
        }
    }

    private static void Recycle(GameObject obj) =>
        GameObjectPool.Recycle(obj, deactivate: false, worldPositionStays: false, resetParent: true);

    private static string DescribeModel<TViewModel>(TViewModel model) => model switch
    {
        null => "a missing model",
        IHasKey { key: { } key } => $"'{key}' ({model.GetType().Name})",
        _ => $"a {model.GetType().Name}",
    };
}

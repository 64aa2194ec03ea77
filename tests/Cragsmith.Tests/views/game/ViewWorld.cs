using Assets.game;
using Assets.game.scenes;
using Veltro.Arch.View;
using Veltro.Localization;

namespace Cragsmith.Tests.Views.Game;

/// <summary>The kit's portrait canvas with an event system, the texts of both languages, and the views' templates made under it.</summary>
internal sealed class ViewWorld : IDisposable
{
    public readonly HeadlessEngine engine = HeadlessEngine.Start();
    public readonly Transform root;

    public ViewWorld(string locale = "en")
    {
        Localization.Initialize(Resources.Load<LocalizationSettings>(Defines.System.Localization)!);
        Localization.SetLocale(locale);
        GameObject canvas = Object.Instantiate(Resources.Load<GameObject>("prefabs/kit/Canvas")!);
        new GameObject("EventSystem").AddComponent<Anvil.EventSystems.EventSystem>();
        root = canvas.transform.Find("Content")!;
        UIViews.root = root;
        engine.Frame();
    }

    /// <summary>An instance of the template at <paramref name="path"/> bound to <paramref name="model"/> and shown, a frame later.</summary>
    public TView Show<TView, TModel>(string path, TModel model) where TView : Component, IView<TModel>
    {
        TView view = UIViews.Resolve<TView, TModel>(path, model);
        view.Show();
        engine.Frames(2);
        return view;
    }

    /// <summary>The screen point of the centre of the object at <paramref name="path"/> under <paramref name="view"/>.</summary>
    public static Vector2 Centre(Component view, string path)
    {
        Transform target = path.Length == 0 ? view.transform : view.transform.Find(path) ?? throw new InvalidOperationException("no " + path);
        return ((RectTransform)target).GetWorldRect().center;
    }

    public void Dispose() => engine.Dispose();
}

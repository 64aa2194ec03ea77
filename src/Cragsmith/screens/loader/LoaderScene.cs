using System.Globalization;
using Assets.game.app;
using Assets.game.views.loader;
using Veltro.Async;
using Veltro.Localization;

namespace Assets.game.scenes.loader;

/// <summary>
/// The full-screen loading screen the app router puts up while it builds a heavy screen: it shows a progress bar and
/// a message that the loading action drives, stays up at least <see cref="MinimumSeconds"/> after its show, offers
/// the cancel button while the action allows it, runs the cancel action when the player's cancel was accepted, and
/// then hides and hands back its view. It is never on the router's stack, so it takes no focus and sets no header.
/// </summary>
/// <remarks>A new loader is made for every load and dropped by the router after it. Main thread only.</remarks>
public sealed class LoaderScene : SingleViewScene<LoaderView, LoaderViewModel>, ILoaderScene
{
    /// <summary>How long the loader stays up at least, in seconds of real time after its show.</summary>
    public const float MinimumSeconds = 0.2f;

    /// <summary>The localization key of the message shown while the load reports none.</summary>
    public const string DefaultMessageKey = "LOADING";

    private readonly SceneLoadToken m_token;
    private readonly Func<ProgressHandler, Future>? m_onCancel;
    private readonly IMutableAtom<float> m_progress = Atom.Value(0f);
    private readonly IMutableAtom<string> m_message;
    private readonly IMutableAtom<bool> m_isCancellable = Atom.Value(false);
    private readonly LoaderViewModel m_model;
    private bool m_cancelled;

    /// <param name="onCancel">Run, with the loader's progress handler, when the load ends after an accepted cancel; may be none.</param>
    public LoaderScene(Func<ProgressHandler, Future>? onCancel = null)
    {
        m_onCancel = onCancel;
        m_token = new SceneLoadToken(() => m_cancelled = true, () => m_isCancellable.value = true, () => m_isCancellable.value = false);
        m_message = Atom.Value(Localization.Localize(DefaultMessageKey));
        m_model = new LoaderViewModel
        {
            progress = Atom.Func(() => (int)Math.Round(m_progress.value * 100f, MidpointRounding.ToEven)),
            message = m_message,
            isCancellable = m_isCancellable,
            onCancel = () => m_token.SetCancelled(),
        };
        SetHeader(new HeaderState(false, false, false, false, false, false));
        CreateView(Defines.UI.Loader, _ => m_model);
    }

    /// <summary>The token the loading action receives.</summary>
    public SceneLoadToken token => m_token;

    /// <summary>Whether the player's cancel was accepted.</summary>
    public bool cancelled => m_cancelled;

    /// <summary>
    /// Shows the loader and waits for its show; runs <paramref name="action"/> with <see cref="HandleProgress"/> and the
    /// token beside a delay of <see cref="MinimumSeconds"/>, waiting for both; after an accepted cancel, resets the
    /// progress and runs the cancel action; then hides and hands back the view. A failure of the action (or of its
    /// start) fails the future and leaves the view to the router's drop.
    /// </summary>
    public Future Load(Func<ProgressHandler, SceneLoadToken, Future> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return view.Show()
            .Then(() => Future.All(Future.Delayed(MinimumSeconds), Future.Sync(() => action(HandleProgress, m_token))))
            .Then(() =>
            {
                if (!m_cancelled || m_onCancel is null) return Future.Value();
                HandleProgress(0f, null);
                return m_onCancel(HandleProgress);
            })
            .Then(() => view.HideAndDrop());
    }

    /// <summary>
    /// The progress handler: <paramref name="progress"/> from 0 to 1, and a message that is a localization key (its
    /// text is shown), some other text (shown as it is), or none (the default message).
    /// </summary>
    public void HandleProgress(float progress, string? message)
    {
        m_progress.value = progress;
        string text = string.IsNullOrEmpty(message) ? Localization.Localize(DefaultMessageKey)
            : Localization.HasKey(message) ? Localization.Localize(message)
            : message;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "LOCALIZED MESSAGE {0}", text));
        m_message.value = text;
    }
}

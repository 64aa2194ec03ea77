using System.Globalization;
using Assets.game.app;
using Assets.game.logic.account;
using Assets.game.logic.analytics;
using Assets.game.logic.levelsRepo;
using Assets.game.model.levels;
using Assets.game.model.shared.price;
using Assets.game.scenes.commands;
using Assets.game.scenes.helpers;
using Assets.game.views.levelsMap;
using Cragsmith.Gameplay;
using Veltro.Arch.View;
using Veltro.Async;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.levelsMap;

/// <summary>
/// The mission map, the entrance to the single-player game: the configured chapters as one list, an owned chapter
/// showing its levels as numbered tiles (numbered across chapters), a chapter not owned showing its two conditions
/// and an unlock button, and a last tile announcing more. An open level opens its info; a locked one only says so.
/// The unlock button opens a chapter for free once both conditions hold, or else offers it for its price.
/// </summary>
/// <remarks>
/// The models are built once; their atoms follow the account, so a finished level, a newly opened level or a newly
/// owned chapter redraws the map. The back key leads to the main menu's home page. Main thread only.
/// </remarks>
public sealed class MissionMapScene : SingleViewScene<LM_View, ILevelMap>, ILoadingScene
{
    /// <summary>The key of the last item of the map.</summary>
    public const string ComingSoonKey = "comingsoon";

    /// <summary>Seconds between an unlock taking effect and the scroll to the newly revealed chapter.</summary>
    public const float ScrollAfterUnlockDelay = 0.2f;

    private readonly IAccount m_account;
    private readonly LevelsRepo m_levelsRepo;
    private readonly IAnalytics m_analytics;
    private readonly PriceHelper m_priceHelper;

    /// <exception cref="InvalidOperationException">A service the map needs is not registered.</exception>
    public MissionMapScene()
    {
        m_account = Locator.Resolve<IAccount>();
        m_levelsRepo = Locator.Resolve<LevelsRepo>();
        m_analytics = Locator.Resolve<IAnalytics>();
        m_priceHelper = new PriceHelper();
        SetHeader(new HeaderState(back: true, gold: true, ticket: true, energy: true, settings: false, footer: true));
        ILevelMap levelMap = CreateLevelsMapModel();
        CreateView(Defines.UI.LevelsMap, _ => levelMap);
        // The map fills the screen: it is drawn first, under the header, the footer and every pop-up.
        view.transform.SetAsFirstSibling();
        view.Show().Then(FirstScroll);
    }

    /// <summary>Nothing to load: the future has completed.</summary>
    public Future Load(ProgressHandler progress) => Future.Value();

    /// <summary>The level time text: whole minutes and two-digit seconds (125 seconds read "2:05").</summary>
    public static string StringifySeconds(int seconds) => MissionMapPointContent.StringifySeconds(seconds);

    /// <summary>The map's model: a chapter item per configured chapter, in order, then the coming-soon item.</summary>
    public ILevelMap CreateLevelsMapModel()
    {
        ChapterDef[] chapters = m_levelsRepo.GetChapters();
        var comingSoon = new LMComingSoonChapter(ComingSoonKey);
        var items = new CollectionViewModelWithScrollCount(
            () =>
            {
                var built = new IHasKey[chapters.Length + 1];
                for (int i = 0; i < chapters.Length; i++) built[i] = CreateChapter(i + 1, chapters[i]);
                built[chapters.Length] = comingSoon;
                return built;
            },
            Atom.Func(() => Math.Min(m_account.chapters.value.Length + 1, chapters.Length)),
            LM_ChapterResolver.Instance);
        return new LevelMap(items);
    }

    /// <summary>The item of chapter <paramref name="num"/> (from 1): revealed when the account owns it, else locked; one model per item key.</summary>
    public IHasKey CreateChapter(int num, ChapterDef chapterDef)
    {
        ArgumentNullException.ThrowIfNull(chapterDef);
        return m_account.HasChapter(chapterDef.key!)
            ? Cached("chapters", chapterDef.key + " revealed", _ => (IHasKey)CreateRevealedChapterViewModel(num, chapterDef))
            : Cached("chapters", chapterDef.key + " locked", _ => (IHasKey)CreateLockedChapterViewModel(num, chapterDef));
    }

    public ILMRevealedChapter CreateRevealedChapterViewModel(int num, ChapterDef chapterDef)
    {
        ArgumentNullException.ThrowIfNull(chapterDef);
        int start = 0;
        ChapterDef[] chapters = m_levelsRepo.GetChapters();
        for (int i = 0; i < num - 1 && i < chapters.Length; i++) start += chapters[i].levels.Length;
        LevelDef[] levels = chapterDef.levels;
        var levelItems = new CollectionViewModel(() =>
        {
            var built = new IHasKey[levels.Length];
            for (int j = 0; j < levels.Length; j++) built[j] = CreateLevel(start + j + 1, levels[j]);
            return built;
        }, LM_LevelResolver.Instance);
        return new LMRevealedChapter(chapterDef.key + " revealed", CreateChapterHeader(num, chapterDef), levelItems);
    }

    public ILMLockedChapter CreateLockedChapterViewModel(int num, ChapterDef chapterDef)
    {
        ArgumentNullException.ThrowIfNull(chapterDef);
        ChapterDef? prevChapter = m_levelsRepo.GetPrevChapter(chapterDef);
        LevelDef[] prevLevels = m_levelsRepo.GetPrevChapters(chapterDef).SelectMany(static c => c.levels).ToArray();
        // A first chapter has nothing before it: nothing to finish and no stars to collect.
        int starsToNext = prevChapter is null ? 0 : prevChapter.starsToNext;

        IAtom<bool> isLevelsCompleted = Atom.Func(() =>
        {
            foreach (LevelDef level in prevLevels)
                if (!m_account.HasLevel(level) || m_account.GetDataForLevel(level.key!) is null) return false;
            return true;
        });
        IAtom<int> starsCollected = Atom.Func(() =>
        {
            int sum = 0;
            foreach (LevelDef level in prevLevels)
                if (m_account.GetDataForLevel(level.key!) is { } data) sum += data.stars;
            return sum;
        });
        IAtom<bool> isStarsCollected = Atom.Func(() => starsCollected.value >= starsToNext);
        IAtom<bool> canUnlock = Atom.Func(() => isLevelsCompleted.value && isStarsCollected.value);

        var completeLevels = new LMChapterLock(isLevelsCompleted, Atom.Const(""));
        var collectStars = new LMChapterLock(isStarsCollected,
            Atom.Func(() => L("LEVELSMAP_CHAPTER_LOCK_STARS", "current", starsCollected.value, "total", starsToNext)));
        bool hasPrice = chapterDef.price.type != PriceType.None;
        IAtom<bool> buttonEnabled = Atom.Func(() => canUnlock.value || hasPrice);
        return new LMLockedChapter(chapterDef.key + " locked", CreateChapterHeader(num, chapterDef), completeLevels, collectStars, buttonEnabled, () =>
        {
            m_analytics.FirstInteraction("roulette_unlock");
            if (canUnlock.value) OpenChapter(chapterDef);
            else BuyChapter(chapterDef);
        });
    }

    public ILMChapterHeader CreateChapterHeader(int num, ChapterDef chapterDef)
    {
        ArgumentNullException.ThrowIfNull(chapterDef);
        return new LMChapterHeader(L("LEVELSMAP_CHAPTER_NUM", "num", num), L(chapterDef.name ?? ""));
    }

    /// <summary>The tile of level <paramref name="num"/> (across chapters): open, time and stars follow the account.</summary>
    public ILMLevel CreateLevel(int num, LevelDef levelDef)
    {
        ArgumentNullException.ThrowIfNull(levelDef);
        string key = levelDef.key!;
        IAtom<bool> unlocked = Atom.Func(() => m_account.HasLevel(levelDef));
        IAtom<LevelData?> data = Atom.Func(() => unlocked.value ? m_account.GetDataForLevel(key) : null);
        IAtom<string> time = Atom.Func(() => data.value is { } d ? StringifySeconds(d.seconds) : "");
        IAtom<int> stars = Atom.Func(() => data.value is { } d ? d.stars : 0);
        return new LMLevel(key, Atom.Const(num.ToString(CultureInfo.InvariantCulture)), time, unlocked, stars, () =>
        {
            if (unlocked.value)
            {
                m_analytics.FirstInteraction("levelmap_info");
                LoadLevelInfo(num, levelDef);
            }
            else context.Toast(L("LEVELSMAP_CHAPTER_LOCKED"));
        });
    }

    /// <summary>Opens the level info pop-up of level <paramref name="levelNum"/>.</summary>
    public void LoadLevelInfo(int levelNum, LevelDef levelDef) => router.OpenLevelInfo(new LevelInfoBundle(levelNum, levelDef));

    /// <summary>
    /// The free unlock: a pop-up naming the chapter before; its positive button opens the chapter and its first
    /// level and logs it, and 0.2 s later the list scrolls to the newly revealed chapter. Any other answer ends the
    /// flow as a cancellation, which the returned future swallows; another failure fails it.
    /// </summary>
    public Future OpenChapter(ChapterDef chapterDef)
    {
        ArgumentNullException.ThrowIfNull(chapterDef);
        string title = L("LEVELSMAP_CHAPTER_UNLOCK_POPUP_TITLE");
        string message = L("LEVELSMAP_CHAPTER_UNLOCK_POPUP_DESC", "prev_chapter", PrevChapterName(chapterDef));
        return router.Alert(title, message, true, L("LEVELSMAP_CHAPTER_UNLOCK_POPUP_OK"))
            .Then(button =>
            {
                Positive(button);
                m_account.AddChapter(chapterDef.key!);
                if (chapterDef.levels.Length > 0) m_account.AddLevel(chapterDef.levels[0].key!);
                m_analytics.OpenChapter(chapterDef.key);
            })
            .Then(ScrollToRevealed)
            .Catch<OperationCanceledException>();
    }

    /// <summary>
    /// The purchase: a pop-up with the chapter's price on its positive button, then the purchase command (which asks
    /// its own confirmation for gold and tickets, or shows an ad for an ads price). Bought in full, the chapter, its
    /// first level and every level of the chapter before it open, and the purchase is logged; an ads price that
    /// needs more ads opens and logs nothing. Either way the list then scrolls to the last revealed chapter. A
    /// cancellation (a pop-up declined or closed, an ad closed early or not available) ends the flow quietly; not
    /// enough gold or tickets fails the returned future, for the app's error handling.
    /// </summary>
    public Future BuyChapter(ChapterDef chapterDef)
    {
        ArgumentNullException.ThrowIfNull(chapterDef);
        string key = chapterDef.key!;
        string title = L("LEVELSMAP_CHAPTER_BUY_POPUP_TITLE");
        string message = L("LEVELSMAP_CHAPTER_BUY_POPUP_DESC", "chapter", L(chapterDef.name ?? ""), "prev_chapter", PrevChapterName(chapterDef));
        string positive = L("LEVELSMAP_CHAPTER_BUY_POPUP_OK", "price", m_priceHelper.GetLocalizedPrice(key, chapterDef.price));
        return router.Alert(title, message, true, positive, L("LEVELSMAP_CHAPTER_BUY_POPUP_NO"))
            .Then(button =>
            {
                Positive(button);
                return context.ExecuteCommand(new BuyItemCommand(key, chapterDef.price, []));
            })
            .Then(result =>
            {
                if (result != BuyItemCommandResult.Full) return;
                if (m_levelsRepo.GetPrevChapter(chapterDef) is { } prev)
                    foreach (LevelDef level in prev.levels) m_account.AddLevel(level.key!);
                if (chapterDef.levels.Length > 0) m_account.AddLevel(chapterDef.levels[0].key!);
                m_account.AddChapter(key);
                m_analytics.BuyChapter(key);
            })
            .Then(ScrollToRevealed)
            .Catch<OperationCanceledException>();
    }

    /// <summary>Ends a flow as cancelled unless the pop-up was answered with its positive button.</summary>
    private static void Positive(AlertButton button)
    {
        if (button != AlertButton.Positive) throw new OperationCanceledException("The pop-up was answered " + button + ".");
    }

    private Future ScrollToRevealed() => Future.Delayed(ScrollAfterUnlockDelay).Then(() =>
        dropped ? Future.Value() : view.chaptersList.ScrollToLastLevel(fromCurrent: true));

    /// <summary>
    /// The map's first scroll, once its show has ended: to the end of the list when a locked chapter has both
    /// conditions met (its unlock is waiting), else to the last revealed chapter.
    /// </summary>
    private Future FirstScroll()
    {
        if (dropped) return Future.Value();
        foreach (IHasKey item in view.model.chapters.items)
            if (item is ILMLockedChapter locked && locked.completeLevels.unlocked.value && locked.collectStars.unlocked.value)
                return view.chaptersList.ScrollToEnd(fromCurrent: false);
        return view.chaptersList.ScrollToLastLevel(fromCurrent: false);
    }

    private string PrevChapterName(ChapterDef chapterDef) =>
        m_levelsRepo.GetPrevChapter(chapterDef) is { } prev ? L(prev.name ?? "") : "";

    protected override void OnBack() => router.OpenHome();
}

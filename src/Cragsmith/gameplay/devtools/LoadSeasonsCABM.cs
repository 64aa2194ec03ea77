using System.Globalization;
using Anvil.UI;

namespace Cragsmith.Gameplay;

/// <summary>
/// A developer screen that downloads the season bundles through the content-bundle manager: it lists the seasons
/// with their cache state, downloads the first when it starts and the next each time <see cref="nextSeason"/> is
/// pressed, and shows the progress. A failure shows in the progress text while the manager waits to try again.
/// </summary>
public class LoadSeasonsCABM : Behaviour
{
    /// <summary>The content server; the loader's addresses are its folders per platform and build.</summary>
    public const string DefaultContentServer = "https://content.cragsmith.example/";
    public const string CachePath = "Seasons";

    public List<string> seasons = new();
    public List<AssetBundle> seasonsDownloaded = new();
    public string AndroidUrl = DefaultContentServer + "android-googleplay/";
    public string AndroidUrl_Debug = DefaultContentServer + "android-debug-googleplay/";
    public string IOSUrl = "//";
    public string IOSUrl_Debug = "//";
    public Image? progressBar;
    public Text? progressPercent;
    public Button? nextSeason;
    public Transform? cachedSeasonContainer;

    private string m_current = "";

    protected override void Start()
    {
        GetCachedSeasons();
        PrepareSeasons();
        if (nextSeason != null) nextSeason!.onClick.AddListener(LoadNextSeason);
    }

    /// <summary>Rebuilds the list: one row per season, "Bundle NAME - Cached" or "Bundle NAME - Need download".</summary>
    public void GetCachedSeasons()
    {
        if (cachedSeasonContainer == null) return;
        Transform container = cachedSeasonContainer!;
        for (int i = container.childCount - 1; i >= 0; i--)
        {
            // Detached at once, so that the new rows are the only ones in the list from now on.
            Transform row = container.GetChild(i);
            row.SetParent(null, false);
            Destroy(row.gameObject);
        }
        Transform? parent = container.parent;
        if (parent == null || parent!.childCount == 0) return;
        Transform template = parent.GetChild(0);
        foreach (string season in seasons)
        {
            GameObject row = Instantiate(template.gameObject, container, false);
            row.transform.localScale = Vector3.One;
            row.SetActive(true);
            Text? text = row.GetComponentInChildren<Text>(true);
            if (text != null) text!.text = string.Format(CultureInfo.InvariantCulture, "Bundle {0} - {1}", season, CustomABM.CachedBundleExist(season) ? "Cached" : "Need download");
        }
    }

    /// <summary>Sets the manager up for the seasons and queues the first.</summary>
    public void PrepareSeasons()
    {
        CustomABM.Instance
            .SetСachePath(CachePath)
            .SetBundlesUrl(AndroidUrl)
            .SetRetryInterval(5)
            .OnError(ShowErrPopup)
            .OnComplete(DownloadDone)
            .OnUpdate(UpdateProgressInUI);
        if (seasons.Count == 0)
        {
            Debug.LogWarning("The seasons loader has no seasons to download.");
            return;
        }
        CustomABM.Instance.AddToDownloadQueue(seasons[0]);
    }

    /// <summary>Queues the first season not loaded yet; does nothing once all are.</summary>
    public void LoadNextSeason()
    {
        if (seasonsDownloaded.Count < seasons.Count) CustomABM.Instance.AddToDownloadQueue(seasons[seasonsDownloaded.Count]);
    }

    public void ShowErrPopup(string errMsg)
    {
        Debug.Log(errMsg);
        if (progressPercent != null && m_current.Length > 0 && errMsg != CustomABM.NoConnectionError)
            progressPercent!.text = m_current + ": failed";
    }

    public void DownloadDone(AssetBundle bundle)
    {
        seasonsDownloaded.Add(bundle);
        CustomABM.Instance.SetRetryInterval(60);
        foreach (string scene in bundle.GetAllScenePaths()) Debug.Log(scene);
        GetCachedSeasons();
    }

    public void UpdateProgressInUI(string bundle, float progress)
    {
        m_current = bundle;
        if (progressBar != null) progressBar!.fillAmount = progress;
        if (progressPercent != null) progressPercent!.text = bundle + ": " + (progress * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
    }
}

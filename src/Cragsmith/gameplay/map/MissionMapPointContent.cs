using System.Globalization;
using Anvil.UI;

namespace Cragsmith.Gameplay;

/// <summary>
/// A level's point on the mission map: its number, stars and record time on a world-space canvas, a lock while the
/// level is locked, and a button that reports the level through <see cref="selected"/>.
/// </summary>
public class MissionMapPointContent : Behaviour
{
    [SerializeField] private Canvas? m_canvas;
    public Text? levelCount;
    public Text? recordInSeconds;
    public MissionMapStar? stars;
    public GameObject? locked;
    public Button? button;

    private string m_levelName = "";
    private bool m_unlocked;

    public event EventHandler<MissionSelectedEventArgs>? selected;

    public string levelName => m_levelName;

    public bool unlocked => m_unlocked;

    protected override void Awake()
    {
        if (button != null) button!.onClick.AddListener(OnClick);
    }

    /// <summary>Makes <paramref name="camera"/> the camera the point's canvas is seen through.</summary>
    public void Init(Camera camera)
    {
        if (m_canvas != null) m_canvas!.worldCamera = camera;
    }

    /// <summary>
    /// Fills the point: the level's number, its stars (absent: locked), and the record time as minutes:seconds,
    /// shown only for an unlocked level with a record.
    /// </summary>
    public void SetInformation(string levelName, int levelNum, int? starsCount, TimeSpan? time)
    {
        m_levelName = levelName;
        if (levelCount != null) levelCount!.text = levelNum.ToString(CultureInfo.InvariantCulture);
        if (stars != null) stars!.SetStar(starsCount ?? 0);
        if (time is { } t && recordInSeconds != null)
            recordInSeconds!.text = StringifySeconds((int)t.TotalSeconds);
        m_unlocked = starsCount.HasValue;
        if (locked != null) locked!.SetActive(!m_unlocked);
        if (recordInSeconds != null) recordInSeconds!.gameObject.SetActive(m_unlocked && time.HasValue);
    }

    /// <summary>A record as whole minutes and two-digit seconds: 125 seconds read "2:05", 59 read "0:59".</summary>
    public static string StringifySeconds(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);

    private void OnClick() => selected?.Invoke(this, new MissionSelectedEventArgs(m_levelName, m_unlocked));
}

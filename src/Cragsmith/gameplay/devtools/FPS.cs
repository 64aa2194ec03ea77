using System.Collections;
using System.Globalization;
using Anvil.UI;
using Cragsmith.Pvp;
using Sdk.Realtime;

namespace Cragsmith.Gameplay;

/// <summary>
/// A developer overlay on a text field: "players in the room:room limit frame rate", measured over
/// <see cref="updateInterval"/> seconds of real time.
/// </summary>
public class FPS : Behaviour
{
    /// <summary>Seconds between two measurements and between two text updates.</summary>
    public float updateInterval = 0.5f;

    private double lastInterval;
    private int frames;
    private float fps;
    private Text? _text;
    private LevelsDb? _db;

    public float Fps => fps;

    protected override void Start()
    {
        _db = LevelsDb.Load();
        _text = GetComponent<Text>();
        lastInterval = Time.realtimeSinceStartupAsDouble;
        frames = 0;
        StartCoroutine(Display());
    }

    protected override void Update()
    {
        frames++;
        double now = Time.realtimeSinceStartupAsDouble;
        if (now <= lastInterval + updateInterval) return;
        fps = (float)(frames / (now - lastInterval));
        frames = 0;
        lastInterval = now;
    }

    private IEnumerator Display()
    {
        while (true)
        {
            int players = RealtimeNetwork.room is { } room ? room.playerCount : 0;
            int limit = _db != null ? _db!.Settings.MaxPlayersCount : 0;
            if (_text != null) _text!.text = string.Format(CultureInfo.InvariantCulture, "{0}:{1} {2:F2}", players, limit, fps);
            yield return new WaitForSeconds(updateInterval);
            yield return new WaitForEndOfFrame();
        }
    }
}

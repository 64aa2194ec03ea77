using Veltro.Refs;

namespace Assets.game.views.game;

/// <summary>
/// The result's star display: the stars of the shared count light up one after another, each popping from a larger
/// size into place, starting <see cref="firstDelay"/> seconds after the display is shown and
/// <see cref="interval"/> seconds apart. The empty star sockets stay under them.
/// </summary>
/// <remarks>Runs on the engine's scaled frame time; allocates nothing per frame. Main thread only.</remarks>
public sealed class ResultStars : Behaviour
{
    /// <summary>The number of stars to light, 0 to the number of stars.</summary>
    public IntReference? count;

    /// <summary>The lit stars, first to last; each is switched on in its turn.</summary>
    public GameObject?[] stars = [];

    public float firstDelay = 0.6f;

    public float interval = 0.35f;

    /// <summary>How long a lit star takes to settle, in seconds.</summary>
    public float popSeconds = 0.25f;

    /// <summary>The size a lit star starts at, relative to its own.</summary>
    public float popScale = 1.6f;

    private float m_elapsed;

    /// <summary>How many stars are lit now.</summary>
    public int lit { get; private set; }

    protected override void OnEnable()
    {
        m_elapsed = 0f;
        lit = 0;
        foreach (GameObject? star in stars)
            if (star != null) star!.SetActive(false);
    }

    protected override void Update()
    {
        m_elapsed += Time.deltaTime;
        int target = Math.Clamp(count != null ? count!.value : 0, 0, stars.Length);
        while (lit < target && m_elapsed >= firstDelay + lit * interval)
        {
            GameObject? star = stars[lit];
            if (star != null) star!.SetActive(true);
            lit++;
        }
        for (int i = 0; i < lit; i++)
        {
            GameObject? star = stars[i];
            if (star == null) continue;
            float t = Mathf.Clamp01((m_elapsed - firstDelay - i * interval) / popSeconds);
            float scale = Mathf.Lerp(popScale, 1f, 1f - (1f - t) * (1f - t));
            star!.transform.localScale = new Vector3(scale, scale, 1f);
        }
    }
}

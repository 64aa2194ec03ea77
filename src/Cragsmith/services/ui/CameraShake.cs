using System.Collections;

namespace Utilities.CameraShake;

/// <summary>
/// Shakes a UI element by a named preset: its anchored position swings around where it stands and it rocks in the
/// screen plane, each swing weaker by the preset's decay; then the element is put back and the callback runs.
/// </summary>
/// <remarks>A shake asked for while another runs ends the running one first (putting the element back).</remarks>
public class CameraShake : Behaviour
{
    public const float minShakeValue = 0.001f;
    public const float minRotationValue = 0.001f;

    private const float TwoPi = 6.2831855f;

    [SerializeField] private List<CameraShakeSettings> m_Props = new();
    [SerializeField] private RectTransform? m_rectTransform;

    private Coroutine? m_running;
    private bool m_active;
    private Vector2 m_restPosition;
    private Quaternion m_restRotation;
    private Action? m_runningCallback;

    public bool isShaking => m_active;

    protected override void OnEnable()
    {
        if (m_rectTransform == null) m_rectTransform = transform as RectTransform;
    }

    protected override void OnDisable()
    {
        if (m_active) EndRunning();
    }

    /// <summary>
    /// Starts the preset named <paramref name="name"/> (the first of the list when null); <paramref name="callback"/>
    /// runs when the shake ends. An unknown name is an error and starts nothing.
    /// </summary>
    public void Shake(string? name, Action? callback)
    {
        CameraShakeSettings? preset = null;
        foreach (CameraShakeSettings p in m_Props)
        {
            if (p == null || (name is not null && p.name != name)) continue;
            preset = p;
            break;
        }
        if (preset == null || m_rectTransform == null)
        {
            Debug.LogError("Unknown name " + name, this);
            return;
        }
        if (m_active) EndRunning();
        m_restPosition = m_rectTransform!.anchoredPosition;
        m_restRotation = m_rectTransform.localRotation;
        m_runningCallback = callback;
        m_active = true;
        // A preset without swings ends inside this call.
        Coroutine? routine = StartCoroutine(Run(preset!, m_rectTransform));
        m_running = m_active ? routine : null;
    }

    private IEnumerator Run(CameraShakeSettings preset, RectTransform rt)
    {
        Vector3 r = Random.insideUnitSphere;
        float sx = r.X >= 0f ? 1f : -1f, sy = r.Y >= 0f ? 1f : -1f, sz = r.Z >= 0f ? 1f : -1f;
        int shakes = preset.numberOfShakes;
        float dist = preset.distance, rot = 1f;
        float start = Now(preset);
        float decay = Mathf.Clamp01(preset.decay);
        bool rotates = MathF.Abs(preset.rotationAmount) > 0.00001f;
        bool moves = preset.shakeAmount.LengthSquared() > 0.00001f && MathF.Abs(preset.distance) > 0.00001f;
        while (shakes > 0)
        {
            if ((rotates && rot <= minRotationValue) || (moves && dist <= minShakeValue)) break;
            float now = Now(preset);
            float e = (now - start) * preset.speed;
            float k = preset.useUnscaledTime ? 1f : Time.timeScale;
            rt.anchoredPosition = m_restPosition + new Vector2(
                sx * MathF.Sin(e) * preset.shakeAmount.X * dist * k,
                sy * MathF.Cos(e) * preset.shakeAmount.Y * dist * k);
            rt.localRotation = m_restRotation * Quaternion.Euler(0f, 0f, sz * MathF.Sin(e) * preset.rotationAmount * rot * k);
            if (e > TwoPi)
            {
                start = now;
                dist *= 1f - decay;
                rot *= 1f - decay;
                shakes--;
            }
            yield return null;
        }
        Finish();
    }

    private void EndRunning()
    {
        if (m_running is not null) StopCoroutine(m_running);
        Finish();
    }

    private void Finish()
    {
        m_running = null;
        m_active = false;
        if (m_rectTransform != null)
        {
            m_rectTransform!.anchoredPosition = m_restPosition;
            m_rectTransform.localRotation = m_restRotation;
        }
        Action? callback = m_runningCallback;
        m_runningCallback = null;
        callback?.Invoke();
    }

    private static float Now(CameraShakeSettings preset) => preset.useUnscaledTime ? Time.unscaledTime : Time.time;
}

using Anvil.UI;
using Cragsmith.Gameplay;

namespace Cragsmith.Demos;

/// <summary>
/// Shows the canvas utilities together: a label that follows a moving ball on the canvas, a counter placed over a
/// point of the world, and bursts of sparks that fly to that point and count up as they arrive.
/// </summary>
public sealed class CanvasUtilitiesDemo : Behaviour
{
    public Canvas? canvas;
    public Transform? ball;
    public RectTransform? ballLabel;
    public Transform? counterPoint;
    public RectTransform? counter;
    public Text? counterText;
    public MoveParticlesToTarget? sparks;
    public int sparksPerBurst = 8;
    public float burstInterval = 1.5f;

    private float m_nextBurst = 0.3f;
    private int m_coins;

    protected override void Start()
    {
        if (sparks != null) sparks!.onParticleDestroyed.AddListener(AddCoin);
    }

    private void AddCoin()
    {
        m_coins++;
        if (counterText != null) counterText!.text = m_coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void LateUpdate()
    {
        if (ball != null)
        {
            float t = Time.time;
            ball!.position = new Vector3(MathF.Cos(t) * 2.2f, 1.4f + MathF.Sin(t * 2f) * 0.7f, 0f);
            if (ballLabel != null) ballLabel!.anchoredPosition = Flat(UiExtension.WorldToCanvasPoint(ball.position + new Vector3(0, 0.9f, 0), canvas, null));
        }
        if (counterPoint != null && counter != null) counter!.anchoredPosition = Flat(UiExtension.WorldToCanvasPoint(counterPoint!.position, canvas, null));
        if (sparks == null || Time.time < m_nextBurst) return;
        m_nextBurst = Time.time + burstInterval;
        ParticleSystem? system = sparks!.particleSystem;
        if (system != null) system!.Play();
        sparks.Emit(sparksPerBurst);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

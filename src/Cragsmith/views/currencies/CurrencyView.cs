using Anvil.UI;
using Cragsmith.Gameplay;
using Veltro;
using Veltro.Arch.View;
using Veltro.Tweens;

namespace Assets.game.views.currencies;

/// <summary>
/// One currency counter: its amount, which bounces (grows and settles) every time it changes, an optional text
/// under it, an optional plus button, and the currency fly, coins that burst at a point of the screen and fly into
/// the counter (<see cref="Simulate"/>). Shows and hides through its template's animations.
/// </summary>
public sealed class CurrencyView : UIAnimatedView<ICurrencyModel>
{
    [SerializeField] private Text? m_amount;
    [SerializeField] private Text? m_message;
    [SerializeField] private Button? m_addButton;
    [SerializeField] private ParticleSystem? m_particles;
    [SerializeField] private float m_animScale = 1.1f;
    [SerializeField] private float m_animDuration = 0.2f;

    private MoveParticlesToTarget? _particlesController;
    private TweenBase? m_amountTween;
    private int? m_prevAmount;

    protected override void Awake()
    {
        base.Awake();
        if (m_particles != null) _particlesController = m_particles!.GetComponent<MoveParticlesToTarget>();
        if (m_addButton != null) ClickExtension.Click(m_addButton, () => hasModel ? model.OnAddClick : null);
    }

    protected override void Render()
    {
        base.Render();
        if (m_message != null) m_message!.text = model.message;
        int amount = model.amount;
        if (m_prevAmount == amount) return;
        m_prevAmount = amount;
        if (m_amount == null) return;
        m_amount!.text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_amountTween?.Complete();
        m_amountTween = Tween.scaleFromTo(m_amount.transform, Vector3.One * m_animScale, Vector3.One, m_animDuration, Easings.Linear);
        gameObject.StartTween(m_amountTween, TweenStartMode.Immediate);
    }

    /// <summary>
    /// Bursts <paramref name="count"/> particles at <paramref name="position"/> (a world point, or a screen point in
    /// pixels from the bottom-left corner for <see cref="CurrencyPositionType.ScreenPoint"/>), which fly into the
    /// counter. On the screen canvas the counter's plane is the screen itself, so a screen point is taken as it is.
    /// Nothing flies when the particle object is off and no particle controller is there.
    /// </summary>
    public void Simulate(int count, Vector3 position, CurrencyPositionType type)
    {
        if (m_particles == null) return;
        Vector3 at = type == CurrencyPositionType.ScreenPoint ? ScreenToCounterPlane(new Vector2(position.X, position.Y)) : position;
        Transform particles = m_particles!.transform;
        particles.position = new Vector3(at.X, at.Y, particles.position.Z);
        if (m_particles.gameObject.activeInHierarchy) m_particles.Emit(count);
        else if (_particlesController != null) _particlesController!.Emit(count);
    }

    /// <summary>Bound by the template to the fly's per-particle event: the model's action, if any.</summary>
    public void OnParticleDestroyed()
    {
        if (hasModel) model.onParticleDestroyed?.Invoke();
    }

    /// <summary>Bound by the template to the fly's end event: the model's action, if any.</summary>
    public void OnParticlesStop()
    {
        if (hasModel) model.onParticlesStop?.Invoke();
    }

    private Vector3 ScreenToCounterPlane(Vector2 screenPoint)
    {
        Canvas? canvas = GetComponentInParent<Canvas>();
        Camera? camera = Camera.main;
        if (canvas == null || canvas!.rootCanvas.renderMode != RenderMode.WorldSpace || camera == null)
            return new Vector3(screenPoint.X, screenPoint.Y, transform.position.Z);
        // A counter on a world canvas: where the camera's ray through the point meets the counter's plane.
        Ray ray = camera!.ScreenPointToRay(new Vector3(screenPoint.X, screenPoint.Y, 0f));
        var plane = new Plane(transform.forward, transform.position);
        return plane.Raycast(ray, out float distance) ? ray.GetPoint(distance) : transform.position;
    }
}

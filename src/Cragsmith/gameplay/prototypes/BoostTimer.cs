using System.Globalization;
using Anvil.UI;

namespace Cragsmith.Gameplay;

/// <summary>
/// The timer of a boost's button: a boost runs for its length, then a 3-second cooldown follows, after which the next
/// length (5, 10, 15, then 5 again seconds) is ready. The bar shows the boost left (red) or the cooldown done (blue).
/// </summary>
public abstract class BoostTimer : Behaviour
{
    public const float CooldownSeconds = 3f;

    public float timer;
    public float timerMax;
    public float cooldown;
    public int id_timer = 1;
    public bool gate_timer;
    public bool gate_cooldown;
    public Image? progressBar;
    public Text? numberOfSec;

    protected override void Start()
    {
        timer = 5f;
        timerMax = 5f;
    }

    /// <summary>Each frame of a running boost with time left.</summary>
    protected virtual void WhileBoosting() { }

    /// <summary>When the boost's time is used up.</summary>
    protected virtual void OnBoostEnded() { }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (gate_timer)
        {
            timer -= dt;
            if (timer > 0f) WhileBoosting();
            else
            {
                timer = 0f;
                cooldown = CooldownSeconds;
                gate_timer = false;
                gate_cooldown = true;
                if (progressBar != null) progressBar!.color = new Color(0f, 0f, 1f, 1f);
                OnBoostEnded();
            }
            if (progressBar != null) progressBar!.fillAmount = timerMax > 0f ? timer / timerMax : 0f;
        }
        if (gate_cooldown)
        {
            cooldown -= dt;
            if (cooldown <= 0f)
            {
                gate_cooldown = false;
                id_timer = id_timer % 3 + 1;
                timer = 5f * id_timer;
                if (numberOfSec != null) numberOfSec!.text = timer.ToString(CultureInfo.InvariantCulture);
                timerMax = timer;
                if (progressBar != null) progressBar!.color = new Color(1f, 0f, 0f, 1f);
            }
            if (progressBar != null) progressBar!.fillAmount = 1f - cooldown / CooldownSeconds;
        }
    }
}

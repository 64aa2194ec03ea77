using Anvil.EventSystems;

namespace Cragsmith.Gameplay;

/// <summary>The jet pack's button: holding it pushes while boost time is left; letting go keeps the rest for later.</summary>
public class JetPackUI : BoostTimer, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!gate_cooldown) gate_timer = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        gate_timer = false;
        JetPack.use = false;
    }

    protected override void WhileBoosting() => JetPack.use = true;

    protected override void OnBoostEnded() => JetPack.use = false;
}

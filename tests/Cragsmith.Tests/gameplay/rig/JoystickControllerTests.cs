/*
 * Sends pointer events straight to a JoystickController and checks its input vector, the knob's
 * position and the log. Pressing and dragging give the vector; releasing clears it and centres the
 * knob.
 */
using Anvil.EventSystems;
using Anvil.UI;

namespace Cragsmith.Tests.Gameplay.Rig;

public sealed class JoystickControllerTests
{
    [Fact]
    public void Drag_ReportsThePointInsideTheBackgroundAndUpResetsTheStick()
    {
        using var engine = HeadlessEngine.Start();
        var background = new GameObject("JoystickBG").AddComponent<RectTransform>();
        background.sizeDelta = new Vector2(200f, 100f);
        background.position = new Vector3(300f, 200f, 0f);
        Image bg = background.gameObject.AddComponent<Image>();
        var stick = new GameObject("Joystick").AddComponent<RectTransform>();
        stick.SetParent(background, false);
        Image knob = stick.gameObject.AddComponent<Image>();
        // Off centre at the start, so the reset to zero on release can be seen.
        stick.anchoredPosition = new Vector2(5f, 5f);
        JoystickController joystick = new GameObject("Joystick controller").AddComponent<JoystickController>();
        joystick.joystickBG = bg;
        joystick.joystick = knob;

        var data = new PointerEventData(null) { position = new Vector2(350f, 180f) };
        joystick.OnPointerDown(data);
        joystick.OnDrag(data);
        // The vector is the plain offset from the background's position, (300, 200). The log has
        // it divided by the size: 50 / 200 = 0.25 and -20 / 100 = -0.2. The drag leaves the knob
        // where it was.
        Assert.Equal(new Vector2(50f, -20f), joystick.inputVector);
        Assert.Equal(new Vector2(5f, 5f), stick.anchoredPosition);

        joystick.OnPointerUp(data);
        Assert.Equal(Vector2.Zero, joystick.inputVector);
        Assert.Equal(Vector2.Zero, stick.anchoredPosition);
        string[] logged = engine.Log.Where(e => e.type == LogType.Log).Select(e => e.message).ToArray();
        Assert.Equal(new[] { "Down", "<0.25, -0.2>", "Drag", "Up" }, logged);
    }
}

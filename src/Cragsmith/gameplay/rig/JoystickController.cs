/*
 * Turns drags over a background image into a vector in that image's local units. The event system
 * calls the handlers: a drag updates the vector, and releasing the pointer zeroes it and recentres
 * the knob.
 */
using Anvil.EventSystems;
using Anvil.UI;

/// <summary>A test joystick: reports the drag point inside its background as <see cref="inputVector"/> and logs the pointer's phases.</summary>
public class JoystickController : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public Image? joystickBG;
    public Image? joystick;
    public Vector2 inputVector;

    public void OnPointerDown(PointerEventData eventData) => Debug.Log("Down");

    public void OnPointerUp(PointerEventData eventData)
    {
        inputVector = Vector2.Zero;
        if (joystick != null) joystick!.rectTransform.anchoredPosition = Vector2.Zero;
        Debug.Log("Up");
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (joystickBG == null) return;
        RectTransform background = joystickBG!.rectTransform;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(background, eventData.position, eventData.pressEventCamera, out Vector2 point))
        {
            Vector2 size = background.sizeDelta;
            Debug.Log(new Vector2(point.X / size.X, point.Y / size.Y));
        }
        // This keeps local units, unlike the fractions logged above: with a 200 by 200 background,
        // (50, -100) logs (0.25, -0.5).
        inputVector = point;
        Debug.Log("Drag");
    }
}

using _Skelmor.Content._Programmers.Scripts.Character;

/// <summary>
/// A test harness: while the left mouse button is held, every hammer of <see cref="Hammers"/> aims where the
/// mouse ray meets the plane through that hammer facing the main camera, as the player's controls aim.
/// </summary>
public class TestCharacterController : Behaviour
{
    public HammerController[] Hammers = [];

    protected override void FixedUpdate()
    {
        if (!Input.GetMouseButton(0)) return;
        Camera? camera = Camera.main;
        if (camera == null) return;
        Ray ray = camera!.ScreenPointToRay(Input.mousePosition);
        Vector3 forward = camera.transform.forward;
        foreach (HammerController hammer in Hammers)
        {
            if (hammer == null || !hammer.isActiveAndEnabled) continue;
            Plane plane = hammer.GetPlane(forward);
            Vector3 point = plane.Raycast(ray, out float distance) ? ray.GetPoint(distance) : hammer.Target;
            hammer.CalculatePhysics(point, false);
        }
    }
}

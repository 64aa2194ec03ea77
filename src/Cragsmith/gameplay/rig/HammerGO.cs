/// <summary>
/// The hammer's visual object: the handle and the two hands shown gripping it. At a death a copy of it becomes a
/// loose hammer that falls and tumbles in the level's plane.
/// </summary>
public class HammerGO : Behaviour
{
    public GameObject? hammerPalka;
    public GameObject? handL;
    public GameObject? handR;

    /// <summary>Shows the bare handle, hides the hands, switches this object's colliders on and gives it a body held in the level's plane.</summary>
    public void SetFree()
    {
        if (hammerPalka != null) hammerPalka!.SetActive(true);
        if (handL != null) handL!.SetActive(false);
        if (handR != null) handR!.SetActive(false);
        // The visual's own collider stays off while it rides the live hammer; the loose copy must land on the level.
        foreach (Collider collider in GetComponents<Collider>()) collider.enabled = true;
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body == null) body = gameObject.AddComponent<Rigidbody>();
        body!.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
    }
}

/// <summary>
/// The hammer's visual object: the handle and the two hands shown gripping it. At a death a copy of it becomes a
/// loose hammer that falls and tumbles in the level's plane.
/// </summary>
public class HammerGO : Behaviour
{
    public GameObject? hammerPalka;
    public GameObject? handL;
    public GameObject? handR;

    /// <summary>Shows the bare handle, hides the hands and gives this object a body held in the level's plane.</summary>
    public void SetFree()
    {
        if (hammerPalka != null) hammerPalka!.SetActive(true);
        if (handL != null) handL!.SetActive(false);
        if (handR != null) handR!.SetActive(false);
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body == null) body = gameObject.AddComponent<Rigidbody>();
        body!.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
    }
}

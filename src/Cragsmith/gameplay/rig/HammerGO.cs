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

    /// <summary>
    /// A copy of this visual made ahead of the death or the win that shows one, as a copy taken then would be (the
    /// grip released, the hands hidden unless <paramref name="handsShown"/>), but inert: switched off, not awake, a
    /// root of the scene. Switching it on wakes it.
    /// </summary>
    public GameObject CopyAhead(bool handsShown)
    {
        GameObject copy = ObjectCloner.InstantiateInactive(gameObject, transform.position, transform.rotation);
        HammerGrip? grip = GetComponent<HammerGrip>();
        if (grip != null) grip!.ReleaseCopy(copy);
        HammerGO? loose = copy.GetComponent<HammerGO>();
        if (!handsShown && loose != null)
        {
            if (loose.handL != null) loose.handL!.SetActive(false);
            if (loose.handR != null) loose.handR!.SetActive(false);
        }
        return copy;
    }
}

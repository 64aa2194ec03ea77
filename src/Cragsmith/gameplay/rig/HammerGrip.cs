/// <summary>
/// Slides the hands shown on the hammer's handle to the stretch of the handle nearest the character's chest, so the
/// arms can reach them whatever the hammer's distance. Sits on the hammer's visual object; the handle runs along its
/// local y axis.
/// </summary>
public class HammerGrip : Behaviour
{
    public Transform? handL;
    public Transform? handR;
    /// <summary>The point the hands stay nearest to.</summary>
    public Transform? chest;
    /// <summary>The stretch of the handle the right hand may take, in this object's local y.</summary>
    public float gripMin = 2f;
    public float gripMax = 10f;
    /// <summary>How far the left hand sits below the right one toward the head, in local y.</summary>
    public float spacing = 1f;

    protected override void Update()
    {
        if (chest == null) return;
        float y = Mathf.Clamp(transform.InverseTransformPoint(chest!.position).Y, gripMin, gripMax);
        if (handR != null) handR!.localPosition = new Vector3(0f, y, 0f);
        if (handL != null) handL!.localPosition = new Vector3(0f, y - spacing, 0f);
    }
}

namespace Cragsmith.Demos;

/// <summary>Draws its object's axes every frame as debug lines: x red, y green, z blue, seen through what is in front.</summary>
public sealed class DrawAxes : Behaviour
{
    /// <summary>Length of each axis, in metres.</summary>
    public float length = 1.5f;

    protected override void Update()
    {
        Transform t = transform;
        Vector3 p = t.position;
        Debug.DrawRay(p, t.right * length, Color.red, depthTest: false);
        Debug.DrawRay(p, t.up * length, Color.green, depthTest: false);
        Debug.DrawRay(p, t.forward * length, Color.blue, depthTest: false);
    }
}

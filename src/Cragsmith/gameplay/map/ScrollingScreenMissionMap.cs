/*
 * While the button is held, Update turns the pointer's vertical movement in viewport units into
 * camera movement along z. A drag past a limit leaves an out-of-area flag and a depth in timer,
 * which SettleTo uses after release to bring the camera back. Start selects the first location's
 * upper limit, and a later Init call replaces it.
 */
namespace Cragsmith.Gameplay;

/// <summary>
/// The mission map's camera: the player drags it along its world z axis (dragging up moves it toward lower z);
/// beyond a limit the drag is damped over a soft zone <see cref="offsetArea"/> deep, never going further, and on
/// release the camera eases back to the limit.
/// </summary>
public class ScrollingScreenMissionMap : Behaviour
{
    public float factor = 23f;
    public float offsetArea = 2f;
    public Vector3 lastMousePos;
    public Vector3 touchDelta;
    public bool isScrolling;
    public bool isOutAreaDown;
    public bool isOutAreaUp;
    /// <summary>
    /// Depth past the limit as a fraction of offsetArea: 0 at the limit, 1 at the end of the soft
    /// zone.
    /// </summary>
    public float timer;
    public Camera? cam;
    public float minPositionCamera = -20f;
    public int openedLocation = 1;
    public float[] maxPositionCamera = [];
    public float currentMaxPositionCamera;
    public AnimationCurve softStoped = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    protected override void Start() => Init(1);

    /// <summary>Opens the map up to location <paramref name="openedLocation"/> (1-based): its entry is the upper limit.</summary>
    public void Init(int openedLocation)
    {
        this.openedLocation = openedLocation;
        int index = openedLocation - 1;
        // An index outside the array logs an error and keeps the previous upper limit, though
        // openedLocation already holds the new number.
        if (index < 0 || index >= maxPositionCamera.Length)
        {
            Debug.LogError($"The map has no upper limit for location {openedLocation} ({maxPositionCamera.Length} are set).", this);
            return;
        }
        currentMaxPositionCamera = maxPositionCamera[index];
    }

    protected override void Update()
    {
        if (cam == null) return;
        Transform t = cam!.transform;
        Vector3 pointer = cam.ScreenToViewportPoint(Input.mousePosition);
        if (Input.GetMouseButtonDown(0))
        {
            isScrolling = true;
            // Starting from the press point makes the first delta 0; an older point would make the
            // camera jump.
            lastMousePos = pointer;
            touchDelta = Vector3.Zero;
        }
        if (Input.GetMouseButtonUp(0))
        {
            isScrolling = false;
            lastMousePos = Vector3.Zero;
            touchDelta = Vector3.Zero;
        }

        if (isScrolling)
        {
            touchDelta = pointer - lastMousePos;
            lastMousePos = pointer;
            float h = touchDelta.Y * factor;
            float z = t.position.Z;
            float m = 0f;
            if (z < minPositionCamera)
            {
                // With the limit at -20, offsetArea 2 and z at -21, m is 0.5, so the linear curve
                // lets half of the movement through.
                m = MathF.Abs(z - minPositionCamera) / offsetArea;
                h *= softStoped.Evaluate(1f - m);
                isOutAreaDown = true;
            }
            else if (z > currentMaxPositionCamera)
            {
                m = MathF.Abs(z - currentMaxPositionCamera) / offsetArea;
                h *= softStoped.Evaluate(1f - m);
                isOutAreaUp = true;
            }
            else
            {
                isOutAreaDown = false;
                isOutAreaUp = false;
            }
            timer = m;
            t.position += new Vector3(0f, 0f, -h);
            Vector3 p = t.position;
            if (p.Z < minPositionCamera - offsetArea) t.position = new Vector3(0f, p.Y, minPositionCamera - offsetArea);
            else if (p.Z > currentMaxPositionCamera + offsetArea) t.position = new Vector3(0f, p.Y, currentMaxPositionCamera + offsetArea);
        }

        if (isOutAreaDown && !isScrolling) SettleTo(t, minPositionCamera, ref isOutAreaDown);
        if (isOutAreaUp && !isScrolling) SettleTo(t, currentMaxPositionCamera, ref isOutAreaUp);
    }

    private void SettleTo(Transform t, float limit, ref bool outside)
    {
        // With offsetArea 2, a depth of 1 runs out in half a second.
        timer -= Time.deltaTime * offsetArea;
        if (timer <= 0f)
        {
            timer = 0f;
            outside = false;
        }
        Vector3 p = t.position;
        // As timer reaches 0 the linear curve gives a weight of 1, so the last step lands on the
        // limit, with x at 0.
        t.position = Vector3.Lerp(p, new Vector3(0f, p.Y, limit), softStoped.Evaluate(1f - timer));
    }
}

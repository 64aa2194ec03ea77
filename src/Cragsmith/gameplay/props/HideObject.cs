namespace Cragsmith.Gameplay;

/// <summary>Hides the renderers of <see cref="hideObject"/> while the character is inside the trigger (walls to see through).</summary>
public class HideObject : Behaviour
{
    public static int objectCount;

    public GameObject[] hideObject = new GameObject[objectCount];

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player)) SetShown(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player)) SetShown(true);
    }

    private void SetShown(bool shown)
    {
        foreach (GameObject target in hideObject)
        {
            if (target == null) continue;
            MeshRenderer? renderer = target.GetComponent<MeshRenderer>();
            if (renderer != null) renderer!.enabled = shown;
        }
    }
}

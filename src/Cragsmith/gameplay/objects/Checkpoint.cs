using Assets.Skelmor.Framework.Systems;

namespace Cragsmith.Gameplay;

/// <summary>A checkpoint: the character passing it asks the level controller to save it (which is not implemented yet).</summary>
public class Checkpoint : MonoComponent<Checkpoint>
{
    public GameControl? gc;
    public GameObject? m_root;
    public GameObject? m_spawnPoint;
    public int idCheckpoint;
    public bool blockedEnter;

    public Vector3 GetSpawnPosition() => m_spawnPoint != null ? m_spawnPoint!.transform.position : transform.position;

    public void Deactivate()
    {
        if (m_root != null) m_root!.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (blockedEnter || !other.CompareTag(Tags.Player) || gc == null) return;
        gc!.SaveCheckpoint(idCheckpoint);
    }
}

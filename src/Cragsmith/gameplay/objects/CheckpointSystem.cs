using Assets.Skelmor.Framework.Systems;

namespace Cragsmith.Gameplay;

/// <summary>Finds and hides the level's checkpoints by id.</summary>
public class CheckpointSystem : MonoSystem<Checkpoint>
{
    /// <summary>Hides every checkpoint whose id is at most <paramref name="id"/>.</summary>
    public void DeactivateBefore(int id)
    {
        List<Checkpoint> list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i].idCheckpoint <= id) list[i].Deactivate();
    }

    /// <summary>The spawn position of the first checkpoint with <paramref name="id"/>; none, with an error, when there is none.</summary>
    public Vector3? GetCheckpointPositionByID(int id)
    {
        List<Checkpoint> list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i].idCheckpoint == id) return list[i].GetSpawnPosition();
        Debug.LogError(string.Format("Checkpoint with id={0} not exists", id));
        return null;
    }
}

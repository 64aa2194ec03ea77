namespace Cragsmith.Gameplay;

/// <summary>Spins the chests that turn and bobs them; unlocks a chest by its id for the level controller.</summary>
public class ChestSystem : SpinAndBobSystem<Chest>
{
    protected override bool Moves(Chest item) => item.rotate;

    /// <summary>Hides the first registered chest with <paramref name="id"/>; an unknown id or an urn only logs.</summary>
    public void UnlockById(int id)
    {
        List<Chest> list = components;
        Chest? chest = null;
        for (int i = 0; i < list.Count && chest == null; i++)
            if (list[i].id == id) chest = list[i];
        if (chest == null)
        {
            Debug.LogWarning(string.Format("Chest with id={0} not exist!", id));
            return;
        }
        if (chest!.cheastType == Chest.Kind.Urn)
        {
            Debug.LogError("Urns not implemented");
            return;
        }
        chest.Deactivate();
        Debug.Log(string.Format("Unlock chest {0}", chest.name));
    }
}

namespace Cragsmith.Gameplay;

/// <summary>The level controller's side of the chests: the screen unlocks a chest once its content was taken.</summary>
public partial class GameControl
{
    [SerializeField] private ChestSystem? m_chestSystem;

    /// <summary>Hides the chest with <paramref name="chestId"/>; an unknown id only logs the chest system's warning.</summary>
    public void UnlockChest(int chestId)
    {
        if (m_chestSystem == null)
        {
            Debug.LogError($"UnlockChest({chestId}): the level has no chest system.", this);
            return;
        }
        m_chestSystem!.UnlockById(chestId);
    }
}

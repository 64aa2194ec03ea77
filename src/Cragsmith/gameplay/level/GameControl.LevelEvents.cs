using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Gameplay;

/// <summary>What the level objects and the death sequence report, turned into the controller's events.</summary>
public partial class GameControl
{
    /// <summary>Time from the door's event to the win sequence, in seconds of unscaled time.</summary>
    public const float WinDelay = 0.5f;

    /// <summary>Raises <see cref="coinsAdded"/> with the coin's screen point; with no subscriber nothing is converted.</summary>
    public void AddCoin(int count, Vector3 worldPosition)
    {
        if (coinsAdded == null || _camera == null) return;
        coinsAdded(count, _camera!.WorldToScreenPoint(worldPosition));
    }

    public void OpenChest(int id, Chest.Kind kind) => chestOpened?.Invoke(id, kind);

    public void CloseChest(int id, Chest.Kind kind) => chestClosed?.Invoke(id, kind);

    public void OpenQuery(int id) => queryOpened?.Invoke(id);

    public void CloseQuery(int id) => queryClosed?.Invoke(id);

    /// <summary>Raises <see cref="doorOpened"/> and runs <see cref="Win"/> for <paramref name="player"/> 0.5 s later; every call counts.</summary>
    public void OpenDoor(CharacterController player)
    {
        doorOpened?.Invoke();
        Timer.After(WinDelay, m_win, player);
    }

    /// <summary>Stops the character's hammer and starts its win sequence.</summary>
    public void Win(CharacterController character)
    {
        if (character == null) return;
        character.DeactivateController();
        WinAnimations? win = character.GetComponentInChildren<WinAnimations>(true);
        if (win == null)
        {
            Debug.LogError($"Win: the character '{character.name}' has no WinAnimations.", character);
            return;
        }
        win!.Win();
    }

    /// <summary>The character died: its controls stop and <see cref="characterDead"/> is raised.</summary>
    public void OnDead()
    {
        if (CharacterControls != null) CharacterControls!.enabled = false;
        characterDead?.Invoke();
    }

    public void OnRevive()
    {
        if (CharacterControls != null) CharacterControls!.enabled = true;
    }

    /// <summary>Checkpoints are not saved yet: every call throws, and the trigger that calls it is logged and goes on.</summary>
    public void SaveCheckpoint(int idCheckpoint) =>
        throw new NotImplementedException($"Saving checkpoint {idCheckpoint} is not implemented.");
}

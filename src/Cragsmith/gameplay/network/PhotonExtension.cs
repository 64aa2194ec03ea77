using Cragsmith.Pvp;
using Sdk.Realtime;

namespace Cragsmith.Gameplay;

/// <summary>A networked object of the room, spawned by the master client under a resource name.</summary>
public class PhotonSceneView : Behaviour
{
    public string ResourceName = "";
}

/// <summary>Small operations on the networking service for the race and the character.</summary>
public static class PhotonExtension
{
    /// <summary>
    /// The player's property <paramref name="key"/> as T; the default when the player has no such property, and
    /// the default with a warning when it holds a value of another type (other players' data is not trusted).
    /// </summary>
    public static T GetValue<T>(NetworkPlayer? player, string key, T defaultValue)
    {
        if (player is null || !player.customProperties.TryGetValue(key, out object? value)) return defaultValue;
        if (value is null) return default!;
        if (value is T typed) return typed;
        Debug.LogWarning($"Player {player} property '{key}' holds a {value.GetType().Name}, not a {typeof(T).Name}; using the default.");
        return defaultValue;
    }

    /// <summary>Runs <paramref name="action"/> when this client is the room's master client.</summary>
    public static void PhotonMasterAction(object? source, Action? action)
    {
        if (action is not null && RealtimeNetwork.isMasterClient) action();
    }

    /// <summary>Makes the local player the owner of <paramref name="view"/> when it is not already.</summary>
    public static void TakeOwnership(NetworkView? view)
    {
        if (view == null) return;
        NetworkPlayer local = RealtimeNetwork.localPlayer;
        if (view!.ownerActorNr != local.actorNumber) view.TransferOwnership(local.actorNumber);
    }

    /// <summary>Spawns the room object named by a scene view at its pose, on the master client of a room.</summary>
    public static void InstantiateSceneObject(PhotonSceneView? sceneView, byte group)
    {
        if (sceneView == null || string.IsNullOrEmpty(sceneView!.ResourceName))
        {
            Debug.LogError("PhotonSceneView can't be instantiated");
            return;
        }
        if (!RealtimeNetwork.connected || !RealtimeNetwork.inRoom) return;
        if (!RealtimeNetwork.isMasterClient)
        {
            Debug.LogError($"Only the master client can spawn the room object '{sceneView.ResourceName}'.");
            return;
        }
        Transform t = sceneView.transform;
        GameObject? spawned = RealtimeNetwork.InstantiateRoomObject(sceneView.ResourceName, t.position, t.rotation, group);
        if (spawned != null) spawned!.SetActive(true);
    }

    /// <summary>The lobby name of a game type's rooms.</summary>
    public static string LobbyName(this GameType type) => type.ToString();
}

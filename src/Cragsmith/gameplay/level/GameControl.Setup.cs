using System.Collections;
using _Skelmor.Content._Programmers.Scripts.Character;
using Cragsmith.Pvp;
using Sdk.Realtime;
using Skelmor.Character;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Gameplay;

public partial class GameControl
{
    public const string CharacterTemplate = "CharacterGame";
    public const string CameraTemplate = "MainCamera";

    /// <summary>How long set-up waits for the offline room, in seconds of real time, before it gives up.</summary>
    public float roomJoinTimeout = 10f;

    /// <summary>Why set-up stopped before <see cref="ready"/>; empty while it runs or once it succeeded.</summary>
    public string setupError { get; private set; } = "";

    /// <summary>Raised once, with <see cref="setupError"/>, when set-up gives up; the screens show it.</summary>
    public event Action<string>? setupFailed;

    private IEnumerator SetUp()
    {
        Debug.Log("GameControl START");
        PvpManager pvp = PvpManager.instance;
        if (pvp.offlineMode)
        {
            pvp.JoinOrCreateRandomRoom(GameType.Offline.LobbyName());
            // The connection manager only logs a failed join; without a limit the level would wait for ever.
            float giveUpAt = Time.realtimeSinceStartup + roomJoinTimeout;
            while (!IsInRoom(pvp))
            {
                if (Time.realtimeSinceStartup >= giveUpAt)
                {
                    Fail($"The level could not enter its room within {roomJoinTimeout:0.#} s.");
                    yield break;
                }
                yield return null;
            }
        }

        StartPoint? start = FindObjectOfType<StartPoint>();
        if (start == null)
        {
            Fail($"The level scene '{gameObject.scene.name}' has no StartPoint.");
            yield break;
        }
        Transform startPoint = start!.transform;
        GameObject? spawned = RealtimeNetwork.Instantiate(CharacterTemplate, startPoint.position, startPoint.rotation, 0);
        CharacterView? view = spawned != null ? spawned!.GetComponent<CharacterView>() : null;
        CharacterController? character = spawned != null ? spawned!.GetComponent<CharacterController>() : null;
        if (view == null || view!.Model == null || character == null)
        {
            Fail($"The character template '{CharacterTemplate}' could not be spawned with its CharacterView, model and CharacterController.");
            yield break;
        }

        view.Model!.IsMyPlayer = true;
        PhotonExtension.TakeOwnership(view.NetworkView);
        string nickname = RealtimeNetwork.localPlayer.nickName ?? "";
        view.Model.Nickname = nickname;
        Debug.Log(string.Format("PLAYER NAME : {0}", nickname));
        Character = character;

        _camera = CreateLevelCamera(character!.transform);
        if (_camera == null)
        {
            Fail($"The camera template '{CameraTemplate}' is missing or has no Camera and CameraFollow.");
            yield break;
        }

        var controlsObject = new GameObject("CharacterControls");
        CharacterControls = controlsObject.AddComponent<CharacterControls>();
        CharacterControls.Create(_camera!, character);
        // The door's win call waits in a pooled holder: made now, not when the character reaches the door.
        Timer.ReserveAfter<CharacterController>(1);

        ready = true;
        pvp.Ready();
    }

    /// <summary>Whether the networking service has entered the level's room.</summary>
    internal virtual bool IsInRoom(PvpManager pvp) => pvp.inRoom;

    private static Camera? CreateLevelCamera(Transform character)
    {
        GameObject? template = Resources.Load<GameObject>(CameraTemplate);
        if (template == null) return null;
        Transform t = template!.transform;
        GameObject instance = Instantiate(template, t.localPosition + character.position, t.rotation);
        CameraFollow? follow = instance.GetComponent<CameraFollow>();
        Camera? camera = instance.GetComponent<Camera>();
        if (follow == null || camera == null) return null;
        follow!.SetTarget(character);
        return camera;
    }

    private void Fail(string error)
    {
        setupError = error;
        Debug.LogError(error, this);
        setupFailed?.Invoke(error);
    }
}

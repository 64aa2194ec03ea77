/*
 * Awake adds the view to a static list and calls UpdateView, which looks up the components on the
 * same object, lets the model read its network owner and passes the resulting skins to the
 * character controller. OnDestroy takes the view off the list again. The components are optional,
 * so the members check for null before using them.
 */
using Sdk.Realtime;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;
using CharacterControls = Skelmor.Character.CharacterControls;
using CharacterProfile = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterProfile;

namespace _Skelmor.Content._Programmers.Scripts.Character;

/// <summary>
/// Keeps the list of live characters and wires a character's components together: the model reads the owner's
/// data and the character shows its skins.
/// </summary>
public class CharacterView : Behaviour
{
    private static readonly List<CharacterView> s_views = new();

    /// <summary>
    /// The list is static and outlives a single scene, so a reset callback empties it.
    /// </summary>
    static CharacterView() => EngineReset.Register(static () => s_views.Clear());

    /// <summary>The live character views in the order they were created.</summary>
    public static IReadOnlyList<CharacterView> CharacterViews => s_views;

    public CharacterModel? Model { get; private set; }
    public CharacterController? CharacterController { get; private set; }
    public CharacterControls? CharacterControls { get; private set; }
    public NetworkView? NetworkView { get; private set; }

    public bool IsMine => NetworkView != null && NetworkView!.isMine;
    public bool IsBot => Model != null && Model!.IsBot;
    /// <summary>
    /// Reads the flag stored in the model, whereas IsMine asks the network view at each call.
    /// </summary>
    public bool IsMyPlayer => Model != null && Model!.IsMyPlayer;
    public string Nickname => Model != null ? Model!.Nickname : "";

    protected override void Awake()
    {
        // Entries that compare equal to null go first, so readers of the list do not meet them;
        // the others keep their order.
        s_views.RemoveAll(static v => v == null);
        s_views.Add(this);
        UpdateView();
    }

    protected override void OnDestroy()
    {
        Debug.LogFormat("Character View {0} destroyed", name);
        s_views.Remove(this);
    }

    public void UpdateView()
    {
        CharacterController = GetComponent<CharacterController>();
        CharacterControls = GetComponent<CharacterControls>();
        NetworkView = GetComponent<NetworkView>();
        Model = GetComponent<CharacterModel>();
        if (Model == null) return;
        // Initialize must run before SetSkin because it fills SkinProfile. With a null owner it
        // changes nothing, and the profile the model already holds is applied.
        Model!.Initialize(NetworkView != null ? NetworkView!.owner : null);
        SetSkin(Model.SkinProfile);
    }

    public void SetSkin(CharacterProfile profile)
    {
        if (CharacterController != null) CharacterController!.SetProfile(profile);
    }

    /// <summary>Switches the character's hammer on or off.</summary>
    public void SetState(bool isActive)
    {
        if (CharacterController != null && CharacterController!.hammer != null) CharacterController.hammer!.enabled = isActive;
    }
}

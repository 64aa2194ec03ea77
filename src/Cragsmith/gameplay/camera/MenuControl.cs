using _Skelmor.Content._Programmers.Scripts.Character;
using Assets._Skelmor.Content._Programmers.Scripts.Character;
using Skelmor;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Gameplay;

/// <summary>
/// The main menu's hooks for its scroll screen: the camera's close view or panorama, and the menu character's skins.
/// Nobody steers the menu character, so it holds its hammer raised beside it, where the hammer's skin is seen (left
/// alone the hammer's drive pulls it down into the box).
/// </summary>
public class MenuControl : Behaviour
{
    [SerializeField] private MainMenuCameraController? _mainMenuCamera;
    [SerializeField] private CharacterController? _characterController;

    /// <summary>Where the character holds the hammer, from its box, in world units.</summary>
    [SerializeField] private Vector3 _hammerRest = new(0.5f, 1.15f, 0f);

    protected override void Update()
    {
        if (_characterController == null) return;
        HammerController? hammer = _characterController!.hammer;
        if (hammer != null) hammer!.Target = _characterController.transform.position + _hammerRest;
    }

    public void SetCharacterProfile(CharacterProfile profile)
    {
        if (_characterController != null) _characterController!.SetProfile(profile);
    }

    public void SetMainMenuCameraToFocus()
    {
        if (_mainMenuCamera != null) _mainMenuCamera!.SetToFocus();
    }

    public void SetMainMenuCameraToPanaram()
    {
        if (_mainMenuCamera != null) _mainMenuCamera!.SetToPanarama();
    }
}

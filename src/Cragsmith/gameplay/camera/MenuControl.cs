using Assets._Skelmor.Content._Programmers.Scripts.Character;
using Skelmor;
using CharacterController = Assets._Skelmor.Content._Programmers.Scripts.Character.CharacterController;

namespace Cragsmith.Gameplay;

/// <summary>The main menu's hooks for its scroll screen: the camera's close view or panorama, and the menu character's skins.</summary>
public class MenuControl : Behaviour
{
    [SerializeField] private MainMenuCameraController? _mainMenuCamera;
    [SerializeField] private CharacterController? _characterController;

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

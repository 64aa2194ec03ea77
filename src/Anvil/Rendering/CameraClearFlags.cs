namespace Anvil;

/// <summary>
/// What a camera fills the screen with before it draws: a vertical gradient from
/// <see cref="Camera.skyBottomColor"/> to <see cref="Camera.skyTopColor"/> (the sky), one colour, only a fresh depth
/// buffer over what earlier cameras drew, or nothing.
/// </summary>
public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }

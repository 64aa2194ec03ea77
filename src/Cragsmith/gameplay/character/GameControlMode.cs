/// <summary>How the player steers the hammer.</summary>
public enum GameControlMode
{
    Joystick = 0,
    Finger = 1,
}

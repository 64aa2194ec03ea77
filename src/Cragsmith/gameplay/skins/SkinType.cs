/// <summary>The three skins a character wears at once.</summary>
public enum SkinType
{
    Body = 0,
    Box = 1,
    Weapon = 2,
}

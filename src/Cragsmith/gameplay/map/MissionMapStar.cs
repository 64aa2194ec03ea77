using Anvil.UI;

namespace Cragsmith.Gameplay;

/// <summary>A row of three stars, filled up to a count.</summary>
public class MissionMapStar : Behaviour
{
    public Sprite? star;
    public Sprite? noStar;
    public Image?[] stars = new Image?[3];

    /// <summary>Fills the first <paramref name="countStar"/> stars (none for 0 or less, all three for 3 or more).</summary>
    public void SetStar(int countStar)
    {
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i]!.sprite = noStar;
        for (int i = 0; i < Math.Min(3, stars.Length); i++)
            if (countStar >= i + 1 && stars[i] != null) stars[i]!.sprite = star;
    }
}

using Anvil.UI;

namespace Cragsmith.Gameplay;

/// <summary>The box button: counts the boxes asked for (up to "5 (max)") and asks the dropper for one.</summary>
public class BoxUI : Behaviour
{
    public Text? counter;
    public int numBox;

    public void CreateBox()
    {
        numBox = DropperCount.Next(numBox, counter, "Box - ");
        Box.createBox = true;
    }
}

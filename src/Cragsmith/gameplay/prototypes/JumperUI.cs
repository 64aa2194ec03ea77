using Anvil.UI;

namespace Cragsmith.Gameplay;

/// <summary>The jumper button: counts the jump pads asked for (up to "5 (max)") and asks the dropper for one.</summary>
public class JumperUI : Behaviour
{
    public Text? counter;
    public int numJumper;

    public void CreateJumper()
    {
        numJumper = DropperCount.Next(numJumper, counter, "Jumper - ");
        Jumper.createJumper = true;
    }
}

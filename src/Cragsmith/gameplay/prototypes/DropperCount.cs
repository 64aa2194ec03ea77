using Anvil.UI;

namespace Cragsmith.Gameplay;

/// <summary>The count a dropper's button shows: "Box - 3", and from the fifth on "Box - 5 (max)".</summary>
internal static class DropperCount
{
    public static int Next(int count, Text? counter, string label)
    {
        count++;
        if (count > 4) count = 5;
        if (counter != null) counter!.text = label + count + (count == 5 ? " (max)" : "");
        return count;
    }
}

namespace Anvil;

/// <summary>
/// The names of the 32 layers. The engine's built-in names are set at start; the game names the rest through
/// <see cref="Define"/> before it loads content.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    private static readonly string[] s_names = new string[Count];

    static Layers() => ResetToBuiltIn();

    internal static void ResetToBuiltIn()
    {
        Array.Fill(s_names, "");
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
    }

    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer index is 0 to 31.");
        s_names[layer] = name;
    }

    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(s_names, name);
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? s_names[layer] : "";
}

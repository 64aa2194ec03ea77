namespace Anvil;

/// <summary>What an immediate-mode control shows: a text, an optional image and a tooltip.</summary>
public sealed class GUIContent
{
    public GUIContent() { }

    public GUIContent(string? text) => this.text = text ?? "";

    public GUIContent(string? text, Texture2D? image) : this(text) => this.image = image;

    public GUIContent(string? text, string? tooltip) : this(text) => this.tooltip = tooltip ?? "";

    public GUIContent(GUIContent source)
    {
        text = source.text;
        image = source.image;
        tooltip = source.tooltip;
    }

    public string text { get; set; } = "";
    public Texture2D? image { get; set; }
    public string tooltip { get; set; } = "";

    public static GUIContent none => new();

    /// <summary>A shared instance for passing a string without allocating; do not keep it.</summary>
    internal static GUIContent Temp(string? text)
    {
        s_temp.text = text ?? "";
        s_temp.image = null;
        s_temp.tooltip = "";
        return s_temp;
    }

    private static readonly GUIContent s_temp = new();
}

namespace Anvil;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>A TrueType font file in memory; the window backend rasterizes it at the sizes it is drawn in.</summary>
public sealed class Font : Object
{
    private string m_name = "";

    public override string name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    public Font(string name, byte[] ttf)
    {
        this.name = name;
        data = ttf;
    }

    /// <summary>The TrueType bytes.</summary>
    public byte[] data { get; }

}

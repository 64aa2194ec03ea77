using System.Text;

namespace Anvil;

/// <summary>A text or binary file from the content tree.</summary>
public sealed class TextAsset : Object
{
    private string m_name = "";

    public override string name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    private string? m_text;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public TextAsset(string text) : this("", Encoding.UTF8.GetBytes(text)) => m_text = text;

    public byte[] bytes { get; }

    /// <summary>The bytes as UTF-8 text (a byte-order mark is dropped).</summary>
    public string text => m_text ??= new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');

    public override string ToString() => text;
}

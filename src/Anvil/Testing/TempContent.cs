namespace Anvil.Testing;

/// <summary>A content folder of its own for one test; Application.contentPath points at it until disposed.</summary>
public sealed class TempContent : IDisposable
{
    private readonly string m_savedPath;

    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "anvil-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Resources"));
        Directory.CreateDirectory(Path.Combine(Root, "Scenes"));
        m_savedPath = Application.contentPath;
        Application.contentPath = Root;
        Resources.Reset();
    }

    public string Root { get; }

    /// <summary>Writes a file under Resources/; a path starting "Scenes/" or "/" is from the content folder itself.</summary>
    public TempContent Resource(string relativePath, string text) => Bytes(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public TempContent Bytes(string relativePath, byte[] bytes)
    {
        string path = relativePath.StartsWith("Scenes/", StringComparison.Ordinal) ? Path.Combine(Root, relativePath)
            : relativePath.StartsWith('/') ? Path.Combine(Root, relativePath[1..])
            : Path.Combine(Root, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    public void Dispose()
    {
        Application.contentPath = m_savedPath;
        Resources.Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

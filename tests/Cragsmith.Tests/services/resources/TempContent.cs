/*
 * Gives a test its own content folder in the system's temp directory. The constructor creates the
 * folder, remembers the current content path and replaces it; Resource and Bytes add files and
 * return the object, so calls can be chained; Dispose puts the old path back. Since the path is
 * shared, nested instances must be disposed in reverse order.
 */
namespace Cragsmith.Tests.Services;

/// <summary>A content folder of its own for one test; <see cref="Application.contentPath"/> points at it until disposed.</summary>
internal sealed class TempContent : IDisposable
{
    private readonly string m_savedPath;

    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "cragsmith-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Resources"));
        m_savedPath = Application.contentPath;
        Application.contentPath = Root;
    }

    public string Root { get; }

    /// <summary>Writes a file under Resources/.</summary>
    public TempContent Resource(string relativePath, string text) => Bytes(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public TempContent Bytes(string relativePath, byte[] bytes)
    {
        string path = Path.Combine(Root, "Resources", relativePath);
        // The relative path may name subfolders, as in "system/quests/Chain.asset", so they are
        // created first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    /// <summary>A RIFF WAVE file of <paramref name="frames"/> silent 16-bit mono frames at 8 kHz.</summary>
    public static byte[] SilentWav(int frames)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The RIFF size counts the bytes after this field: 36 of header plus 2 per frame, so 236
        // for 100 frames.
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        w.Write(16000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        w.Write(new byte[frames * 2]);
        return stream.ToArray();
    }

    public void Dispose()
    {
        // Restored before the deletion, so a file still in use cannot leave the path changed; the
        // IOException is then ignored.
        Application.contentPath = m_savedPath;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

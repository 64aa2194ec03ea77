using System.IO.Compression;
using System.Text;

namespace Anvil;

/// <summary>
/// Writes content bundles: the same files always give the same bytes (fixed entry times), so a bundle's version hash
/// changes only with its contents.
/// </summary>
public sealed class AssetBundleBuilder
{
    private static readonly DateTimeOffset s_entryTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly List<(string path, byte[] data)> m_files = new();

    /// <summary>Adds a file under <paramref name="path"/> (forward slashes, a data extension).</summary>
    public AssetBundleBuilder Add(string path, byte[] data)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(data);
        m_files.Add((path, data));
        return this;
    }

    public AssetBundleBuilder Add(string path, string text) => Add(path, new UTF8Encoding(false).GetBytes(text));

    public byte[] Build()
    {
        using var stream = new MemoryStream();
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string path, byte[] data) in m_files)
            {
                ZipArchiveEntry entry = archive.CreateEntry(path, CompressionLevel.Optimal);
                entry.LastWriteTime = s_entryTime;
                using Stream s = entry.Open();
                s.Write(data);
            }
        }
        return stream.ToArray();
    }

    /// <summary>The manifest bundle listing <paramref name="bundles"/> (name and file bytes) with their version hashes.</summary>
    public static byte[] BuildManifest(IEnumerable<(string name, byte[] bundle)> bundles)
    {
        var text = new StringBuilder();
        text.Append("{ \"$type\": \"AssetBundleManifest\", \"m_bundles\": [\n");
        foreach ((string name, byte[] bundle) in bundles)
        {
            if (!AssetBundleNames.IsValid(name)) throw new ArgumentException($"'{name}' is not a bundle name.", nameof(bundles));
            text.Append("  { \"name\": \"").Append(name).Append("\", \"hash\": \"").Append(Hash128.Compute(bundle)).Append("\" },\n");
        }
        text.Append("] }\n");
        return new AssetBundleBuilder().Add(AssetBundleManifest.AssetName + ".asset", text.ToString()).Build();
    }
}

/*
 * Checks content bundles held in memory: what a well-formed one lists and loads, and which
 * archives are refused. Well-formed bundles come from AssetBundleBuilder, while malformed ones are
 * zipped by hand, so the loader meets entry paths as written. Refusals surface as
 * InvalidDataException when the bundle is loaded; an asset that is missing or of another kind
 * gives null later, from LoadAsset. The last tests cover the hash that versions a bundle: equal
 * files must build to equal bytes, and text must parse strictly.
 */
using System.IO.Compression;

namespace Anvil.Tests.Bundles;

public sealed class AssetBundleTests
{
    private static byte[] Zip(params (string path, string text)[] files)
    {
        using var stream = new MemoryStream();
        // The archive writes its central directory when it is disposed, so this block must close
        // before ToArray; bytes taken earlier would not form a readable zip.
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
            foreach ((string path, string text) in files)
            {
                // A ZipArchive in Create mode allows one open entry at a time, so the writer has
                // to be disposed before the next pass creates another.
                using var writer = new StreamWriter(archive.CreateEntry(path).Open());
                writer.Write(text);
            }
        return stream.ToArray();
    }

    [Fact]
    public void ABundle_ListsItsScenes_AndLoadsTextAndSettingsAssets()
    {
        using var engine = HeadlessEngine.Start();
        byte[] data = new AssetBundleBuilder()
            .Add("Seasons/S1/Level1.scene", "{ \"roots\": [] }")
            .Add("Seasons/S1/Notes.txt", "hello")
            .Add("Seasons/S1/Manifest.asset", "{ \"$type\": \"AssetBundleManifest\", \"m_bundles\": [ { \"name\": \"S1\", \"hash\": \"000102030405060708090a0b0c0d0e0f\" } ] }")
            .Build();
        AssetBundle bundle = AssetBundle.LoadFromMemory(data, "S1");

        Assert.Equal(new[] { "Seasons/S1/Level1.scene" }, bundle.GetAllScenePaths());
        // The short name finds "Seasons/S1/Notes.txt" without its folder or extension and in
        // another case; the next line finds the same asset by its path without the extension.
        Assert.Equal("hello", bundle.LoadAsset<TextAsset>("notes")!.text);
        Assert.Equal("hello", bundle.LoadAsset<TextAsset>("Seasons/S1/Notes")!.text);
        AssetBundleManifest manifest = bundle.LoadAsset<AssetBundleManifest>("Manifest")!;
        Assert.Equal(Hash128.Parse("000102030405060708090a0b0c0d0e0f"), manifest.GetAssetBundleHash("S1"));
        // A name that the manifest does not list gives an invalid hash instead of an exception.
        Assert.False(manifest.GetAssetBundleHash("S2").isValid);
        Assert.Null(bundle.LoadAsset<TextAsset>("missing"));
    }

    /// <summary>
    /// The path alone decides here, since each entry holds the same text "x". Names such as
    /// "C:/x.txt" end in a data extension yet fail as paths, while "run.sh" is a fine path of the
    /// wrong kind.
    /// </summary>
    [Theory]
    [InlineData("Plugins/Evil.dll", "not a data file")]
    [InlineData("../outside.txt", "not a plain relative path")]
    [InlineData("/rooted.txt", "not a plain relative path")]
    [InlineData("a\\b.txt", "not a plain relative path")]
    [InlineData("C:/x.txt", "not a plain relative path")]
    [InlineData("run.sh", "not a data file")]
    public void ABundleWithAnythingButPlainDataFiles_IsRefused(string path, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromMemory(Zip((path, "x")), "Bad"));
        Assert.Contains("The bundle 'Bad' is not a content bundle", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void BytesThatAreNoArchive_AreRefusedWithAClearMessage()
    {
        var e = Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromMemory("not a zip"u8.ToArray(), "Junk"));
        Assert.StartsWith("The bundle 'Junk' is not a content bundle", e.Message);
    }

    [Fact]
    public void AnEntryThatUnpacksPastTheLimit_IsRefused()
    {
        using var stream = new MemoryStream();
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            using Stream s = archive.CreateEntry("big.bytes", CompressionLevel.Optimal).Open();
            byte[] zeros = new byte[1 << 20];
            // The bound is inclusive, so a limit of N whole MiB gets N + 1 MiB of zeros, just past
            // it. Zeros deflate to very little, which keeps the archive itself small while its
            // entry unpacks large.
            for (int i = 0; i <= AssetBundle.MaxEntryBytes >> 20; i++) s.Write(zeros);
        }
        var e = Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromMemory(stream.ToArray(), "Bomb"));
        Assert.Contains("unpacks to more than", e.Message);
    }

    [Fact]
    public void ASettingsAssetOfAnotherKind_IsNotMade()
    {
        using var engine = HeadlessEngine.Start();
        AssetBundle bundle = AssetBundle.LoadFromMemory(new AssetBundleBuilder()
            .Add("Other.asset", "{ \"$type\": \"TimelineAsset\" }")
            .Add("Untyped.asset", "{ \"m_bundles\": [] }").Build(), "B");

        // Both loads give null but for different reasons: "Other" names a different kind, and
        // "Untyped" has the right member but no "$type". The log tells the two apart.
        Assert.Null(bundle.LoadAsset<AssetBundleManifest>("Other"));
        Assert.Null(bundle.LoadAsset<AssetBundleManifest>("Untyped"));
        Assert.Contains(engine.Log, l => l.type == LogType.Error && l.message.Contains("TimelineAsset is not a AssetBundleManifest"));
        Assert.Contains(engine.Log, l => l.type == LogType.Error && l.message.Contains("must name its kind"));
    }

    [Fact]
    public void TheBuilder_GivesTheSameBytesForTheSameFiles()
    {
        byte[] a = new AssetBundleBuilder().Add("a.txt", "1").Add("b.txt", "2").Build();
        byte[] b = new AssetBundleBuilder().Add("a.txt", "1").Add("b.txt", "2").Build();
        // Hash128.Compute over the built bytes serves as the bundle's version, so output that
        // varied between builds would make unchanged content look new.
        Assert.Equal(Hash128.Compute(a), Hash128.Compute(b));
        Assert.NotEqual(Hash128.Compute(a), Hash128.Compute(new AssetBundleBuilder().Add("a.txt", "1").Add("b.txt", "3").Build()));
    }

    /// <summary>
    /// Parsing reports bad text through isValid and does not throw, even for null. Thirty-two zeros
    /// are well-formed digits but still count as no valid hash.
    /// </summary>
    [Theory]
    [InlineData("000102030405060708090a0b0c0d0e0f", true)]
    [InlineData("000102030405060708090A0B0C0D0E0F", true)]
    [InlineData("00000000000000000000000000000000", false)]
    [InlineData("0001020304", false)]
    [InlineData("zz0102030405060708090a0b0c0d0e0f", false)]
    [InlineData(null, false)]
    public void AHash_ReadsThirtyTwoHexDigits(string? text, bool valid)
    {
        Hash128 hash = Hash128.Parse(text);
        Assert.Equal(valid, hash.isValid);
        // Upper-case digits are accepted but written back in lower case, hence the lowering of the
        // expected text.
        if (valid) Assert.Equal(text!.ToLowerInvariant(), hash.ToString());
    }
}

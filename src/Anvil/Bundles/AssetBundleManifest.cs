namespace Anvil;

/// <summary>
/// The content server's list of bundles with the version hash of each, held as the asset
/// <see cref="AssetName"/> in the bundle "Manifest".
/// </summary>
public sealed class AssetBundleManifest : ScriptableObject
{
    /// <summary>The asset's name inside the manifest bundle.</summary>
    public const string AssetName = "AssetBundleManifest";

    [Serializable]
    public sealed class Entry
    {
        public string name = "";

        /// <summary>32 hex digits: the first 16 bytes of the SHA-256 of the bundle's file.</summary>
        public string hash = "";
    }

    [SerializeField] private List<Entry> m_bundles = new();

    public IReadOnlyList<Entry> bundles => m_bundles;

    public string[] GetAllAssetBundles() => m_bundles.Select(b => b.name).ToArray();

    /// <summary>The version hash of the bundle named <paramref name="bundleName"/>; the all-zero hash when it is not listed.</summary>
    public Hash128 GetAssetBundleHash(string bundleName)
    {
        foreach (Entry e in m_bundles)
            if (string.Equals(e.name, bundleName, StringComparison.Ordinal)) return Hash128.Parse(e.hash);
        return default;
    }

    /// <summary>Adds or replaces a bundle's entry (for building manifests).</summary>
    public void SetAssetBundleHash(string bundleName, Hash128 hash)
    {
        foreach (Entry e in m_bundles)
        {
            if (!string.Equals(e.name, bundleName, StringComparison.Ordinal)) continue;
            e.hash = hash.ToString();
            return;
        }
        m_bundles.Add(new Entry { name = bundleName, hash = hash.ToString() });
    }
}

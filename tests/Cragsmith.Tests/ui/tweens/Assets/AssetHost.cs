using Veltro.Tweens.Assets;

namespace Cragsmith.Tests.UI.Tweens.Assets;

/// <summary>A host that lends what it was given, by name and type; none for anything else.</summary>
internal sealed class AssetHost : ITweenAssetInjector
{
    private readonly List<(string name, Object obj)> m_entries = new();

    public readonly List<string> asked = new();

    public AssetHost Lend(string name, Object obj)
    {
        m_entries.Add((name, obj));
        return this;
    }

    public T GetInjection<T>(string name) where T : Object
    {
        asked.Add($"{typeof(T).Name} {name}");
        foreach ((string entryName, Object obj) in m_entries)
            if (entryName == name && obj is T typed) return typed;
        return null!;
    }

    /// <summary>An asset of kind <typeparamref name="T"/> with the fields <paramref name="json"/> sets, the rest at their defaults.</summary>
    public static T Asset<T>(string json = "{}", string name = "test") where T : TweenAsset
    {
        T asset = ScriptableObject.CreateInstance<T>();
        JsonUtility.FromJsonOverwrite(json, asset);
        asset.name = name;
        return asset;
    }
}

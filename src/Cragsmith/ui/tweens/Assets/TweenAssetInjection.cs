namespace Veltro.Tweens.Assets;

/// <summary>One object an asset asks its host for: a name and an engine type. For the tools that set up hosts.</summary>
public sealed class TweenAssetInjection : IEquatable<TweenAssetInjection>
{
    public TweenAssetInjection(string name, Type type)
    {
        Name = name;
        Type = type;
    }

    public string Name { get; set; }

    public Type Type { get; set; }

    public bool Equals(TweenAssetInjection? other) => other is not null && Name == other.Name && Type == other.Type;

    public override bool Equals(object? obj) => Equals(obj as TweenAssetInjection);

    public override int GetHashCode() => (Name?.GetHashCode() ?? 0) ^ (Type?.GetHashCode() ?? 0);

    public override string ToString() => Name + ": " + Type?.Name;
}

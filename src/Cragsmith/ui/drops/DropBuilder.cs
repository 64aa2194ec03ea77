namespace Veltro.DropSystem;

/// <summary>
/// A drop builder authored as a data asset; its <see cref="IDropBuilder.name"/> is the asset's name (its file's).
/// Children are other builder assets, referenced by resource path.
/// </summary>
public abstract class DropBuilder : ScriptableObject, IDropBuilder
{
    public abstract bool HasDrop(IDropBuilderContext context);

    public abstract object Build(IDropBuilderContext context);

    /// <summary>Throws the no-drop error with this builder's name unless <see cref="HasDrop"/> holds.</summary>
    /// <exception cref="NoDropException">Nothing to give.</exception>
    protected void RequireDrop(IDropBuilderContext context)
    {
        if (!HasDrop(context)) throw new NoDropException(name);
    }

    /// <summary>How often the entry of <paramref name="guid"/> has been given since its last restart.</summary>
    protected static int Counter(IDropBuilderContext context, string guid) => context.GetInt(guid, 0);

    protected static void Increment(IDropBuilderContext context, string guid) => context.SetInt(guid, Counter(context, guid) + 1);

    /// <summary>The child builders with the field that holds each (for the checks of a drop system).</summary>
    internal virtual IEnumerable<(string field, DropBuilder? child)> children => [];
}

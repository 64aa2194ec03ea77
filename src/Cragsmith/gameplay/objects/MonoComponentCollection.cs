namespace Assets.Skelmor.Framework.Systems;

/// <summary>
/// The enabled components of type <typeparamref name="T"/>, in the order they were enabled. Static, so it outlives
/// scenes; components leave it when disabled (also when their scene unloads), and it is emptied between engines.
/// </summary>
public static class MonoComponentCollection<T> where T : class
{
    public static readonly List<T> components = new();

    static MonoComponentCollection() => Anvil.EngineReset.Register(components.Clear);
}

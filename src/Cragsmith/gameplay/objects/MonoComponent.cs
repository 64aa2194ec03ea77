namespace Assets.Skelmor.Framework.Systems;

/// <summary>A component that is in its type's <see cref="MonoComponentCollection{T}"/> exactly while it is enabled.</summary>
public abstract class MonoComponent<T> : Behaviour where T : MonoComponent<T>
{
    protected override void OnEnable() => MonoComponentCollection<T>.components.Add((T)this);

    protected override void OnDisable() => MonoComponentCollection<T>.components.Remove((T)this);
}

namespace Assets.Skelmor.Framework.Systems;

/// <summary>The one object that works on every enabled component of type <typeparamref name="T"/>.</summary>
public abstract class MonoSystem<T> : Behaviour where T : MonoComponent<T>
{
    public List<T> components => MonoComponentCollection<T>.components;
}

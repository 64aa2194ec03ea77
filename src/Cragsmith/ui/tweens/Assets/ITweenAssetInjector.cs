namespace Veltro.Tweens.Assets;

/// <summary>The host of a tween asset: lends the asset the objects it animates, by name and engine type.</summary>
public interface ITweenAssetInjector
{
    /// <summary>The host's object of type <typeparamref name="T"/> under <paramref name="name"/>; the host fails when it has none.</summary>
    T GetInjection<T>(string name) where T : Object;
}

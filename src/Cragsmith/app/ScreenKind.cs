namespace Assets.game.app;

/// <summary>
/// One kind of screen the router builds from an argument of type <typeparamref name="TArg"/>, and the stack key it
/// goes under: the type given to <see cref="ScreenKind.Of{TArg, TKey}"/>, so that two kinds can share a key (the
/// single-player level and the race's loading are both game screens).
/// </summary>
public abstract class ScreenKind<TArg>
{
    /// <summary>The stack key of the screens of this kind.</summary>
    public abstract Type key { get; }

    /// <summary>Pushes a new screen built from <paramref name="argument"/>; <paramref name="made"/> runs on it, inside the build, before it is pushed.</summary>
    internal abstract void Push(AppRouter router, TArg argument, bool overlay, Action? cleanUp, Action<IAppScene>? made);

    /// <summary>Replaces the whole stack by a new screen built from <paramref name="argument"/>; <paramref name="made"/> runs as in <see cref="Push"/>.</summary>
    internal abstract void SetRoot(AppRouter router, TArg argument, Action? cleanUp, Action<IAppScene>? made);
}

/// <summary>Makes the kinds of screens that <see cref="AppScreens"/> holds.</summary>
public static class ScreenKind
{
    /// <summary>Screens made by <paramref name="make"/> from one argument, under the key <typeparamref name="TKey"/>.</summary>
    public static ScreenKind<TArg> Of<TArg, TKey>(Func<TArg, TKey> make) where TKey : IAppScene
    {
        ArgumentNullException.ThrowIfNull(make);
        return new Kind<TArg, TKey>(make);
    }

    /// <summary>Screens made by <paramref name="make"/> without an argument, under the key <typeparamref name="TKey"/>.</summary>
    public static ScreenKind<ValueTuple> Of<TKey>(Func<TKey> make) where TKey : IAppScene
    {
        ArgumentNullException.ThrowIfNull(make);
        return new Kind<ValueTuple, TKey>(_ => make());
    }

    private sealed class Kind<TArg, TKey>(Func<TArg, TKey> make) : ScreenKind<TArg> where TKey : IAppScene
    {
        public override Type key => typeof(TKey);

        internal override void Push(AppRouter router, TArg argument, bool overlay, Action? cleanUp, Action<IAppScene>? made) =>
            router.PushScene(() => Build(argument, made), overlay, cleanUp);

        internal override void SetRoot(AppRouter router, TArg argument, Action? cleanUp, Action<IAppScene>? made) =>
            router.SetScene(() => Build(argument, made), cleanUp);

        private TKey Build(TArg argument, Action<IAppScene>? made)
        {
            TKey scene = make(argument);
            made?.Invoke(scene);
            return scene;
        }
    }
}

namespace Veltro.Async;

/// <summary>
/// The factories of atoms, typed as what their users may touch. No factory reads the new atom: it starts obsolete
/// and inactive. Main thread only.
/// </summary>
public static class Atom
{
    /// <summary>A constant; reading it records no dependency.</summary>
    public static IAtom<T> Const<T>(T value) => new ConstAtom<T>(value);

    /// <summary>A plain value.</summary>
    public static IMutableAtom<T> Value<T>(T value) => new ValueAtom<T>(value);

    /// <summary>A read-only value computed by <paramref name="pull"/> (the type's default when none).</summary>
    public static IAtom<T> Func<T>(AtomPull<T>? pull) => new PropAtom<T>(pull, null);

    /// <summary>A value computed by <paramref name="pull"/> and written through <paramref name="push"/>.</summary>
    public static IMutableAtom<T> Mem<T>(AtomPull<T>? pull, AtomPush<T>? push) => new PropAtom<T>(pull, push);

    /// <summary>A computed value whose pull also receives the writes.</summary>
    public static IMutableAtom<T> New<T>(AtomPullWithRequest<T> pull) => new MethodAtom<T>(pull);

    /// <summary>A reaction running <paramref name="callback"/>; drive it with <c>Update</c> and stop it with <c>Unlink</c>.</summary>
    public static ReactionAtom Reaction(Action callback) => new(callback);

    /// <summary>A computed value pulled again every <paramref name="interval"/> seconds of unscaled time while active.</summary>
    public static IAtom<T> TimedPull<T>(AtomPull<T>? pull, float interval) => new TimedPullAtom<T>(pull, interval);

    /// <summary>
    /// Runs <paramref name="getter"/> with the next actualization forced: the first atom it reads evaluates again and
    /// tells its listeners when its value changed.
    /// </summary>
    public static T ForceUpdate<T>(Func<T> getter)
    {
        AtomBase.NextForceUpdate = true;
        try
        {
            return getter();
        }
        finally
        {
            AtomBase.NextForceUpdate = false;
        }
    }

    /// <summary>The atom's value, or the type's default when there is no atom.</summary>
    public static T Of<T>(IAtom<T>? memAtom) => memAtom is null ? default! : memAtom.value;

    /// <summary>
    /// A lazily computed property: creates <c>Func(pull)</c> into <paramref name="memAtom"/> on first use and returns
    /// the atom's value (a read, recorded like any other). Later calls ignore their pull.
    /// </summary>
    public static T Of<T>(ref IAtom<T>? memAtom, AtomPull<T> pull) => (memAtom ??= Func(pull)).value;

    /// <summary>As <see cref="Of{T}(ref IAtom{T}?, AtomPull{T})"/>, with an atom made by <c>New(pull)</c>.</summary>
    public static T Of<T>(ref IAtom<T>? memAtom, AtomPullWithRequest<T> pull) => (memAtom ??= New(pull)).value;
}

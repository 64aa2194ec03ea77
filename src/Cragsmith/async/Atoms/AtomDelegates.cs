namespace Veltro.Async;

/// <summary>Computes an atom's value; the atoms it reads become the atom's dependencies.</summary>
public delegate T AtomPull<T>();

/// <summary>Stores a value written to a computed atom.</summary>
public delegate void AtomPush<T>(T value);

/// <summary>Computes a writable atom's value, seeing the write (if any) and the cache in <paramref name="next"/>.</summary>
public delegate T AtomPullWithRequest<T>(IAtomPullRequest<T> next);

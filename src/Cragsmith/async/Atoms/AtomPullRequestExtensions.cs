namespace Veltro.Async;

public static class AtomPullRequestExtensions
{
    /// <summary>The value being written, or <paramref name="defaultValue"/> when the pull serves no write.</summary>
    public static T GetValueOrDefault<T>(this IAtomPullRequest<T> self, T defaultValue) => self.hasValue ? self.value : defaultValue;
}

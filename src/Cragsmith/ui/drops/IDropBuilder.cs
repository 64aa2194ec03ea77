namespace Veltro.DropSystem;

/// <summary>
/// A rule that makes a drop (a reward) or chooses among child rules. Builders hold no state at run time: every
/// counter lives behind the context, so limits and rotations outlast the process. Main thread only.
/// </summary>
public interface IDropBuilder
{
    /// <summary>The name <see cref="DropSystem.GetDrop"/> finds the builder by.</summary>
    string name { get; }

    /// <summary>Whether <see cref="Build"/> would give a drop now. A composite with nothing left may start its counters over while answering.</summary>
    bool HasDrop(IDropBuilderContext context);

    /// <summary>The drop; the game's builders give an award.</summary>
    /// <exception cref="NoDropException"><see cref="HasDrop"/> is false for the same context and state.</exception>
    object Build(IDropBuilderContext context);
}

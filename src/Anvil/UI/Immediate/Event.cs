namespace Anvil;

public enum EventType { Layout, Repaint }

/// <summary>The immediate-mode pass being run: each frame's GUI hooks run once to lay out, once to draw.</summary>
public sealed class Event
{
    private static readonly Event s_current = new();

    public static Event current => s_current;

    public EventType type { get; internal set; } = EventType.Repaint;

    public Vector2 mousePosition { get; internal set; }
}

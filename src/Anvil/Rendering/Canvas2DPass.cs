namespace Anvil;

/// <summary>
/// The 2D drawing of a frame: callbacks that paint through an <see cref="ICanvasPainter"/>, run by the backend after
/// the 3D pass and before the immediate-mode GUI, in the order of their <c>order</c> value and then of adding.
/// Headless, they run with a painter that measures text but draws nothing, so layout code runs the same. Callbacks
/// stay registered across engines; whoever adds one removes it. Main thread only.
/// </summary>
public static class Canvas2DPass
{
    private readonly record struct Entry(int order, long sequence, Action<ICanvasPainter> paint);

    private static readonly List<Entry> s_entries = new();
    private static long s_sequence;

    public static int Count => s_entries.Count;

    /// <summary>Adds a painting callback; lower <paramref name="order"/> paints first (under later ones).</summary>
    public static void Add(Action<ICanvasPainter> paint, int order = 0)
    {
        var entry = new Entry(order, s_sequence++, paint);
        int index = s_entries.Count;
        while (index > 0 && s_entries[index - 1].order > order) index--;
        s_entries.Insert(index, entry);
    }

    /// <summary>Removes a callback added before; false when it was not there.</summary>
    public static bool Remove(Action<ICanvasPainter> paint)
    {
        for (int i = 0; i < s_entries.Count; i++)
        {
            if (s_entries[i].paint != paint) continue;
            s_entries.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Runs every callback with the painter; an exception from one is logged and the others still run.</summary>
    public static void Run(ICanvasPainter painter)
    {
        for (int i = 0; i < s_entries.Count; i++)
        {
            try
            {
                s_entries[i].paint(painter);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}

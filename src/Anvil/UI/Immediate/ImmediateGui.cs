using Anvil.UI;

namespace Anvil;

/// <summary>
/// Runs the behaviours' GUI hooks each frame after the canvases: a layout pass, then a repaint pass that records
/// drawing commands per behaviour. The behaviours' commands are then merged by <see cref="GUI.depth"/> (higher
/// depth further back; equal depths in hook order) into <see cref="drawList"/>, which the backend paints. GUI state
/// (colours, depth, skin) starts at its defaults in each hook.
/// </summary>
public static class ImmediateGui
{
    private sealed class BehaviourState
    {
        public readonly GuiLayoutCache layout = new();
        public readonly CanvasDrawList commands = new();
        public int depth;
        public int order;
        public int frame;
    }

    private static readonly Dictionary<Behaviour, BehaviourState> s_states = new(ReferenceEqualityComparer.Instance);
    private static readonly List<BehaviourState> s_drawn = new();
    private static readonly List<Behaviour> s_stale = new();
    private static readonly CanvasDrawList s_merged = new();
    private static readonly Action<Behaviour> s_layoutPass = static b => RunHook(b, EventType.Layout);
    private static readonly Action<Behaviour> s_repaintPass = static b => RunHook(b, EventType.Repaint);
    private static int s_frame;

    private static BehaviourState? currentState;

    static ImmediateGui() => EngineReset.Register(static () =>
    {
        s_states.Clear();
        s_drawn.Clear();
        s_merged.Clear();
        currentState = null;
    });

    /// <summary>This frame's immediate-mode drawing, in painting order (screen pixels from the top-left).</summary>
    public static CanvasDrawList drawList => s_merged;

    /// <summary>Installs the passes on an engine; the engine calls them from its drawing phase.</summary>
    public static void Install(EngineCore core) => core.GuiPassRunner = Run;

    internal static GuiLayoutCache? layout => currentState?.layout;

    internal static CanvasDrawList? commands => currentState?.commands;

    private static void Run(HookListRunner runner)
    {
        s_frame++;
        s_drawn.Clear();
        runner.RunEach(s_layoutPass);
        runner.RunEach(s_repaintPass);
        currentState = null;
        Merge();
        DropStale();
        if (CanvasPass.framePainter is { } painter) CanvasPainting.Paint(painter, s_merged);
    }

    private static void RunHook(Behaviour b, EventType pass)
    {
        if (!s_states.TryGetValue(b, out BehaviourState? state))
        {
            state = new BehaviourState();
            s_states[b] = state;
        }
        currentState = state;
        GUI.ResetState();
        Event.current.type = pass;
        Event.current.mousePosition = new Vector2(Input.mousePosition.X, Screen.height - Input.mousePosition.Y);
        if (pass == EventType.Layout) state.layout.BeginLayoutPass();
        else
        {
            state.layout.BeginRepaintPass();
            state.commands.Clear();
        }
        try
        {
            b.OnGUI();
        }
        finally
        {
            if (pass == EventType.Layout) state.layout.EndLayoutPass();
            else
            {
                state.depth = GUI.depth;
                state.order = s_drawn.Count;
                state.frame = s_frame;
                s_drawn.Add(state);
            }
            currentState = null;
        }
    }

    private static void Merge()
    {
        s_merged.Clear();
        // Insertion sort keeps equal depths in hook order and allocates nothing.
        for (int i = 1; i < s_drawn.Count; i++)
        {
            BehaviourState x = s_drawn[i];
            int j = i - 1;
            while (j >= 0 && s_drawn[j].depth < x.depth)
            {
                s_drawn[j + 1] = s_drawn[j];
                j--;
            }
            s_drawn[j + 1] = x;
        }
        for (int i = 0; i < s_drawn.Count; i++) s_merged.Append(s_drawn[i].commands);
    }

    private static void DropStale()
    {
        if (s_states.Count <= s_drawn.Count) return;
        s_stale.Clear();
        foreach (KeyValuePair<Behaviour, BehaviourState> pair in s_states)
            if (pair.Value.frame != s_frame) s_stale.Add(pair.Key);
        foreach (Behaviour b in s_stale) s_states.Remove(b);
    }
}

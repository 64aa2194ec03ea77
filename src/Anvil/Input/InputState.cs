/*
 * Turns queued input events into state that can be polled during a frame. BeginFrame clears the
 * one-frame sets, ages the touches and drains the queue through Apply, which answers true for a
 * consumed event and false for one that must wait. A key, mouse button or finger goes down or up
 * at most once per frame, so a press and release that arrive together show up in two successive
 * frames. Finger 0 also drives mousePosition and mouse button 0. The getters only read what the
 * last BeginFrame left behind.
 */
namespace Anvil;

/// <summary>The input state of the current frame, built from the queue at the start of the frame.</summary>
internal sealed class InputState
{
    private const int MouseButtons = 3;

    private readonly HashSet<KeyCode> m_held = new();
    private readonly HashSet<KeyCode> m_down = new();
    private readonly HashSet<KeyCode> m_up = new();
    /// <summary>
    /// Keys and mouse buttons that already had an event this frame; buttons are stored as
    /// KeyCode.Mouse0 + button, so one set covers both.
    /// </summary>
    private readonly HashSet<KeyCode> m_changedThisFrame = new();
    private readonly bool[] m_mouseHeld = new bool[MouseButtons];
    private readonly bool[] m_mouseDown = new bool[MouseButtons];
    private readonly bool[] m_mouseUp = new bool[MouseButtons];
    private readonly List<Touch> m_touches = new();
    /// <summary>
    /// Fingers that went down or up this frame. Moves are not entered, since several may be merged
    /// into one frame.
    /// </summary>
    private readonly HashSet<int> m_fingersChanged = new();
    /// <summary>
    /// Channels with a waiting event; see Channel for how the numbers are built.
    /// </summary>
    private readonly HashSet<long> m_deferred = new();
    private readonly System.Text.StringBuilder m_text = new();
    private Touch[] m_touchArray = [];
    private bool m_touchesDirty;
    private float m_frameDelta;
    /// <summary>
    /// Created once in the constructor, so draining the queue does not allocate a delegate every
    /// frame.
    /// </summary>
    private readonly Func<InputEvent, bool> m_apply;

    public InputState() => m_apply = Apply;

    public Vector2 mousePosition;
    public Vector2 scrollDelta;
    public string inputString = "";

    public void BeginFrame(InputQueue queue, float frameDelta)
    {
        m_frameDelta = frameDelta;
        m_down.Clear();
        m_up.Clear();
        m_changedThisFrame.Clear();
        Array.Clear(m_mouseDown);
        Array.Clear(m_mouseUp);
        scrollDelta = Vector2.Zero;
        m_text.Clear();
        m_fingersChanged.Clear();
        m_deferred.Clear();

        // Fingers that ended or were cancelled last frame are gone; the rest start as stationary.
        for (int i = m_touches.Count - 1; i >= 0; i--)
        {
            Touch t = m_touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                // Walking from the end keeps the indices still to be visited valid after a
                // removal.
                m_touches.RemoveAt(i);
                continue;
            }
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = Vector2.Zero;
            t.deltaTime = frameDelta;
            // Touch is a struct, so t is a copy and the changes are lost unless it is written
            // back.
            m_touches[i] = t;
        }

        // Runs after all the clearing above, because Apply fills those same sets and relies on
        // them describing this frame alone.
        queue.Drain(m_apply);
        inputString = m_text.Length == 0 ? "" : m_text.ToString();
        m_touchesDirty = true;
    }

    private bool Apply(InputEvent e)
    {
        // Once one event of a key, button or finger waits for the next frame, the later ones of it wait too.
        long channel = Channel(e);
        // Keeps order within a channel. With finger down, up, move in one frame, the up waits;
        // without this test the move would still be applied and overtake it.
        if (channel != 0 && m_deferred.Contains(channel)) return false;
        if (ApplyNow(e)) return true;
        if (channel != 0) m_deferred.Add(channel);
        return false;
    }

    /// <summary>
    /// Packs a device tag into the high 32 bits and the key or id into the low 32, so key 1 and
    /// finger 1 differ. The uint cast stops a negative id from spreading its sign over the tag. The
    /// result 0 marks events with no ordering of their own, such as scroll and text.
    /// </summary>
    private static long Channel(InputEvent e) => e.kind switch
    {
        InputEventKind.KeyDown or InputEventKind.KeyUp => 1L << 32 | (uint)e.key,
        InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp or InputEventKind.PointerCancel => 2L << 32 | (uint)e.id,
        InputEventKind.MouseButtonDown or InputEventKind.MouseButtonUp => 3L << 32 | (uint)e.id,
        _ => 0,
    };

    private bool ApplyNow(InputEvent e)
    {
        switch (e.kind)
        {
            case InputEventKind.KeyDown:
                if (!m_changedThisFrame.Add(e.key)) return false;
                // A repeated KeyDown for a held key is consumed without reporting a new press, yet
                // it still counts as this frame's event for the key.
                if (m_held.Add(e.key)) m_down.Add(e.key);
                return true;
            case InputEventKind.KeyUp:
                if (!m_changedThisFrame.Add(e.key)) return false;
                if (m_held.Remove(e.key)) m_up.Add(e.key);
                return true;
            case InputEventKind.PointerDown:
                return FingerDown(e.id, e.position);
            case InputEventKind.PointerMove:
                return FingerMove(e.id, e.position);
            case InputEventKind.PointerUp:
            case InputEventKind.PointerCancel:
                return FingerUp(e.id, e.position, e.kind == InputEventKind.PointerCancel);
            case InputEventKind.MouseMove:
                mousePosition = e.position;
                return true;
            case InputEventKind.MouseButtonDown:
                return MouseButton(e.id, true);
            case InputEventKind.MouseButtonUp:
                return MouseButton(e.id, false);
            case InputEventKind.Scroll:
                scrollDelta += e.position;
                return true;
            case InputEventKind.Text:
                m_text.Append(e.character);
                return true;
            default:
                return true;
        }
    }

    private bool MouseButton(int button, bool down)
    {
        // Unknown buttons are reported as consumed, so they do not wait in the queue.
        if (button is < 0 or >= MouseButtons) return true;
        KeyCode code = KeyCode.Mouse0 + button;
        if (!m_changedThisFrame.Add(code)) return false;
        if (down && !m_mouseHeld[button])
        {
            m_mouseHeld[button] = true;
            m_mouseDown[button] = true;
        }
        else if (!down && m_mouseHeld[button])
        {
            m_mouseHeld[button] = false;
            m_mouseUp[button] = true;
        }
        return true;
    }

    private int IndexOfFinger(int id)
    {
        for (int i = 0; i < m_touches.Count; i++)
            if (m_touches[i].fingerId == id) return i;
        return -1;
    }

    private bool FingerDown(int id, Vector2 position)
    {
        if (!m_fingersChanged.Add(id)) return false;
        // Refused when button 0 has already changed this frame, for instance through a real mouse.
        // The finger then stays marked until the next BeginFrame clears the set and the event is
        // tried again.
        if (id == 0 && !MouseButton(0, true)) return false;
        if (id == 0) mousePosition = position;
        int index = IndexOfFinger(id);
        var touch = new Touch
        {
            fingerId = id, position = position, rawPosition = position, phase = TouchPhase.Began, tapCount = 1,
            deltaTime = m_frameDelta,
        };
        // A second down for a listed finger restarts its entry, which keeps at most one touch per
        // id.
        if (index >= 0) m_touches[index] = touch;
        else m_touches.Add(touch);
        return true;
    }

    private bool FingerMove(int id, Vector2 position)
    {
        int index = IndexOfFinger(id);
        if (id == 0) mousePosition = position;
        if (index < 0) return true;
        Touch t = m_touches[index];
        if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) return false;
        // Adds up over the frame: moves from 10 to 13 and then to 17 leave a delta of 7.
        t.deltaPosition += position - t.position;
        t.position = position;
        // A new touch stays Began even if it moves in its first frame, so the start is not hidden
        // from readers.
        if (t.phase != TouchPhase.Began) t.phase = TouchPhase.Moved;
        m_touches[index] = t;
        return true;
    }

    private bool FingerUp(int id, Vector2 position, bool cancelled)
    {
        int index = IndexOfFinger(id);
        if (index < 0) return true;
        // Only tests the set here; the finger is marked after MouseButton has accepted, so a
        // refused release leaves no trace.
        if (m_fingersChanged.Contains(id)) return false;
        if (id == 0 && !MouseButton(0, false)) return false;
        m_fingersChanged.Add(id);
        if (id == 0) mousePosition = position;
        Touch t = m_touches[index];
        t.deltaPosition += position - t.position;
        t.position = position;
        t.phase = cancelled ? TouchPhase.Canceled : TouchPhase.Ended;
        m_touches[index] = t;
        return true;
    }

    public Touch[] touches
    {
        get
        {
            // Copies on the first read after BeginFrame. The returned array is shared and may be
            // overwritten in a later frame, so a caller that keeps touches must copy them.
            if (m_touchesDirty)
            {
                // Reuse the array while the number of fingers stays, so a held finger allocates nothing per frame.
                if (m_touchArray.Length != m_touches.Count) m_touchArray = m_touches.Count == 0 ? [] : new Touch[m_touches.Count];
                m_touches.CopyTo(m_touchArray);
                m_touchesDirty = false;
            }
            return m_touchArray;
        }
    }

    public int touchCount => m_touches.Count;

    public Touch GetTouch(int index) => m_touches[index];

    /// <summary>
    /// Mouse codes are answered from the button arrays, because mouse events do not enter m_held.
    /// The subtraction needs Mouse0 to Mouse2 to be consecutive.
    /// </summary>
    public bool GetKey(KeyCode key) => key >= KeyCode.Mouse0 && key <= KeyCode.Mouse2 ? m_mouseHeld[key - KeyCode.Mouse0] : m_held.Contains(key);
    public bool GetKeyDown(KeyCode key) => key >= KeyCode.Mouse0 && key <= KeyCode.Mouse2 ? m_mouseDown[key - KeyCode.Mouse0] : m_down.Contains(key);
    public bool GetKeyUp(KeyCode key) => key >= KeyCode.Mouse0 && key <= KeyCode.Mouse2 ? m_mouseUp[key - KeyCode.Mouse0] : m_up.Contains(key);
    public bool GetMouseButton(int button) => button is >= 0 and < MouseButtons && m_mouseHeld[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < MouseButtons && m_mouseDown[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < MouseButtons && m_mouseUp[button];
    /// <summary>
    /// The three indices are written out, so they must be changed together with MouseButtons.
    /// </summary>
    public bool anyKey => m_held.Count > 0 || m_mouseHeld[0] || m_mouseHeld[1] || m_mouseHeld[2];
    public bool anyKeyDown => m_down.Count > 0 || m_mouseDown[0] || m_mouseDown[1] || m_mouseDown[2];
}

namespace Anvil;

/// <summary>The hooks a behaviour type overrides. A byte: with the three it saves, many behaviours (a label) are a size step smaller.</summary>
[Flags]
internal enum HookSet : byte
{
    None = 0,
    Start = 1,
    FixedUpdate = 2,
    Update = 4,
    LateUpdate = 8,
    OnGUI = 16,
    ApplicationPause = 32,
    ApplicationFocus = 64,
    ApplicationQuit = 128,
}

/// <summary>The frame hooks and the physics hooks a behaviour type overrides.</summary>
internal readonly record struct BehaviourHooks(HookSet frame, PhysicsHooks physics);

/// <summary>
/// The hooks by their methods on <c>Behaviour</c>, and a type's hooks as text (the type index's form: the method
/// names separated by ',', "-" for none). Shared with tools/ContentTypeIndex, which writes the hooks into the index.
/// </summary>
internal static class HookNames
{
    /// <summary>
    /// Each hook's method: its name and its parameter as metadata names it ("" for none, "bool", or a type of the
    /// engine's by its full name), and its flag in <see cref="HookSet"/> or <see cref="PhysicsHooks"/>.
    /// </summary>
    public static readonly (string method, string parameter, HookSet frame, PhysicsHooks physics)[] All =
    [
        ("Start", "", HookSet.Start, 0), ("FixedUpdate", "", HookSet.FixedUpdate, 0), ("Update", "", HookSet.Update, 0),
        ("LateUpdate", "", HookSet.LateUpdate, 0), ("OnGUI", "", HookSet.OnGUI, 0),
        ("OnApplicationPause", "bool", HookSet.ApplicationPause, 0), ("OnApplicationFocus", "bool", HookSet.ApplicationFocus, 0),
        ("OnApplicationQuit", "", HookSet.ApplicationQuit, 0),
        ("OnTriggerEnter", "Anvil.Collider", 0, PhysicsHooks.TriggerEnter), ("OnTriggerStay", "Anvil.Collider", 0, PhysicsHooks.TriggerStay),
        ("OnTriggerExit", "Anvil.Collider", 0, PhysicsHooks.TriggerExit),
        ("OnCollisionEnter", "Anvil.Collision", 0, PhysicsHooks.CollisionEnter), ("OnCollisionStay", "Anvil.Collision", 0, PhysicsHooks.CollisionStay),
        ("OnCollisionExit", "Anvil.Collision", 0, PhysicsHooks.CollisionExit),
    ];

    /// <summary>The hooks as the index writes them: "Start,Update,OnTriggerEnter", or "-" for none.</summary>
    public static string Format(BehaviourHooks hooks)
    {
        var names = new List<string>();
        foreach ((string method, _, HookSet frame, PhysicsHooks physics) in All)
            if ((hooks.frame & frame) != 0 || (hooks.physics & physics) != 0) names.Add(method);
        return names.Count == 0 ? "-" : string.Join(',', names);
    }

    /// <summary>The hooks <paramref name="text"/> names, as <see cref="Format"/> writes them; false when a name is no hook's.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out BehaviourHooks hooks)
    {
        hooks = default;
        if (text is "-") return true;
        foreach (Range range in text.Split(','))
        {
            int i = IndexOf(text[range]);
            if (i < 0) return false;
            hooks = new BehaviourHooks(hooks.frame | All[i].frame, hooks.physics | All[i].physics);
        }
        return true;
    }

    private static int IndexOf(ReadOnlySpan<char> method)
    {
        for (int i = 0; i < All.Length; i++)
            if (method.SequenceEqual(All[i].method)) return i;
        return -1;
    }
}

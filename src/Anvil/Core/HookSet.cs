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

/// <summary>
/// The hooks by their methods' names, and a hook set as text (the type index's form: the method names separated by
/// ',', "-" for none). Shared with tools/ContentTypeIndex, which writes the hook sets into the index.
/// </summary>
internal static class HookNames
{
    /// <summary>Each hook's method on <c>Behaviour</c>: its name, its flag, and whether it takes one bool (else nothing).</summary>
    public static readonly (string method, HookSet flag, bool takesBool)[] All =
    [
        ("Start", HookSet.Start, false), ("FixedUpdate", HookSet.FixedUpdate, false), ("Update", HookSet.Update, false),
        ("LateUpdate", HookSet.LateUpdate, false), ("OnGUI", HookSet.OnGUI, false),
        ("OnApplicationPause", HookSet.ApplicationPause, true), ("OnApplicationFocus", HookSet.ApplicationFocus, true),
        ("OnApplicationQuit", HookSet.ApplicationQuit, false),
    ];

    /// <summary>The set as the index writes it: "Start,Update", or "-" for none.</summary>
    public static string Format(HookSet set)
    {
        if (set == HookSet.None) return "-";
        var names = new List<string>();
        foreach ((string method, HookSet flag, _) in All)
            if ((set & flag) != 0) names.Add(method);
        return string.Join(',', names);
    }

    /// <summary>The set <paramref name="text"/> names, as <see cref="Format"/> writes it; false when a name is no hook's.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out HookSet set)
    {
        set = HookSet.None;
        if (text is "-") return true;
        foreach (Range range in text.Split(','))
        {
            HookSet flag = Flag(text[range]);
            if (flag == HookSet.None) return false;
            set |= flag;
        }
        return true;
    }

    private static HookSet Flag(ReadOnlySpan<char> method)
    {
        foreach ((string name, HookSet flag, _) in All)
            if (method.SequenceEqual(name)) return flag;
        return HookSet.None;
    }
}

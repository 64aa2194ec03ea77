namespace Anvil;

/// <summary>Where a read is (file, object path, field) and the errors it found.</summary>
internal sealed class ReadContext(string file, List<ContentError> errors)
{
    private readonly List<string> m_fieldStack = new();

    public string file { get; } = file;
    public List<ContentError> errors { get; } = errors;
    public string objectPath { get; set; } = "";

    /// <summary>The file's own objects, for references by path; null in an asset file.</summary>
    public ObjectTree? tree { get; set; }

    /// <summary>Members that name no field are skipped instead of reported (plain JSON data, not content files).</summary>
    public bool ignoreUnknownFields { get; init; }

    public string field => string.Join(".", m_fieldStack).Replace(".[", "[", StringComparison.Ordinal);

    public void PushField(string name) => m_fieldStack.Add(name);

    public void PopField() => m_fieldStack.RemoveAt(m_fieldStack.Count - 1);

    public void Error(string message) => errors.Add(new ContentError(file, objectPath, field, message));
}

/// <summary>
/// Lets a serialized value check itself once a file has set its fields: an event's method exists, a collider's size
/// is a finite number. A number out of range is put back to a sound value, so that nothing downstream (the physics
/// library) is handed it.
/// </summary>
internal interface IContentValidator
{
    void Validate(ContentValidation check);
}

/// <summary>Reports a value's problems with the file, object and field being read.</summary>
internal readonly struct ContentValidation(ReadContext ctx)
{
    /// <summary>A problem of the value as a whole.</summary>
    public void Error(string message) => ctx.Error(message);

    /// <summary>A number that must lie in [<paramref name="min"/>, <paramref name="max"/>] (never NaN); else it becomes <paramref name="fallback"/>.</summary>
    public void Range(ref float value, string field, float min, float max, float fallback)
    {
        if (value >= min && value <= max) return;
        string range = (min, max) switch
        {
            (float.MinValue, float.MaxValue) => "a finite number",
            (float.Epsilon, float.MaxValue) => "a finite number above 0",
            (_, float.MaxValue) => $"a finite number from {Text(min)} up",
            (_, float.PositiveInfinity) => $"a number from {Text(min)} up",
            _ => $"a number from {Text(min)} to {Text(max)}",
        };
        FieldError(field, $"{Text(value)} is out of range: expected {range}; {Text(fallback)} is used");
        value = fallback;
    }

    public void Finite(ref float value, string field, float fallback) => Range(ref value, field, float.MinValue, float.MaxValue, fallback);

    public void AtLeastZero(ref float value, string field, float fallback) => Range(ref value, field, 0f, float.MaxValue, fallback);

    /// <summary>A direction: components finite; else <paramref name="fallback"/>.</summary>
    public void Direction(ref Vector3 value, string field, Vector3 fallback)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) return;
        FieldError(field, $"{Text(value)} is out of range: expected finite numbers; {Text(fallback)} is used");
        value = fallback;
    }

    /// <summary>A distance in world units (a size, a radius): within ±<see cref="PhysicsWorld.MaxExtent"/>; else <paramref name="fallback"/>.</summary>
    public void Length(ref float value, string field, float fallback) =>
        Range(ref value, field, -PhysicsWorld.MaxExtent, PhysicsWorld.MaxExtent, fallback);

    /// <summary>A position, size or scale: every component within ±<see cref="PhysicsWorld.MaxExtent"/>; else <paramref name="fallback"/>.</summary>
    public void Length(ref Vector3 value, string field, Vector3 fallback)
    {
        const float limit = PhysicsWorld.MaxExtent;
        if (MathF.Abs(value.X) <= limit && MathF.Abs(value.Y) <= limit && MathF.Abs(value.Z) <= limit) return;
        FieldError(field, $"{Text(value)} is out of range: expected numbers from {Text(-limit)} to {Text(limit)}; {Text(fallback)} is used");
        value = fallback;
    }

    /// <summary>A rotation: finite and not of zero length (it could not be normalized); else the identity.</summary>
    public void Rotation(ref Quaternion value, string field)
    {
        bool finite = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W);
        if (finite && value.LengthSquared() > 1e-12f) return;
        FieldError(field, $"{Text(value)} is not a rotation: expected finite numbers, not all 0; no rotation is used");
        value = Quaternion.Identity;
    }

    /// <summary>An index that must lie in [<paramref name="min"/>, <paramref name="max"/>]; else it becomes <paramref name="fallback"/>.</summary>
    public void Range(ref int value, string field, int min, int max, int fallback)
    {
        if (value >= min && value <= max) return;
        FieldError(field, $"{value} is out of range: expected {min} to {max}; {fallback} is used");
        value = fallback;
    }

    private void FieldError(string field, string message)
    {
        ctx.PushField(field);
        ctx.Error(message);
        ctx.PopField();
    }

    private static string Text(float f) => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    private static string Text(Vector3 v) => $"[{Text(v.X)}, {Text(v.Y)}, {Text(v.Z)}]";

    private static string Text(Quaternion q) => $"[{Text(q.X)}, {Text(q.Y)}, {Text(q.Z)}, {Text(q.W)}]";
}

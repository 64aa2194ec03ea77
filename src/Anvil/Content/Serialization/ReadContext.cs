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

/// <summary>Lets a serialized value check itself once read (an event's method exists, ...).</summary>
internal interface IContentValidator
{
    /// <summary>Null when valid, else what is wrong.</summary>
    string? Validate();
}

namespace Anvil;

/// <summary>
/// A problem in a content file, with where it is: the file (relative to the content folder), the object path inside
/// it and the field. Empty parts are left out of the message.
/// </summary>
public sealed record ContentError(string file, string objectPath, string field, string message)
{
    public override string ToString()
    {
        var text = new System.Text.StringBuilder(file);
        if (objectPath.Length > 0) text.Append(", object '").Append(objectPath).Append('\'');
        if (field.Length > 0) text.Append(", field '").Append(field).Append('\'');
        return text.Append(": ").Append(message).ToString();
    }
}

/// <summary>A content file that cannot be read at all (not JSON, not a sound, ...).</summary>
public sealed class ContentException(ContentError error, Exception? inner = null) : Exception(error.ToString(), inner)
{
    public ContentError error { get; } = error;
}

namespace Sdk.Realtime;

/// <summary>
/// The typed values of one view update: written in order on the owner, read in the same order elsewhere.
/// Reading past the end or a value of another type gives the type's default and marks the stream as bad.
/// </summary>
public sealed class SerializationStream
{
    private readonly List<object?> m_values = new();
    private int m_readIndex;

    public SerializationStream(bool isWriting) => this.isWriting = isWriting;

    public bool isWriting { get; private set; }
    public bool isReading => !isWriting;
    public int Count => m_values.Count;

    /// <summary>True when a read found no value or one of another type.</summary>
    public bool isBad { get; private set; }

    internal IReadOnlyList<object?> values => m_values;

    public void SendNext(object? value)
    {
        if (!isWriting) throw new InvalidOperationException("The stream is being read; SendNext is for the owner.");
        if (!PropertyTable.IsCarried(value)) throw new ArgumentException($"A value of type {value!.GetType().Name} cannot be sent.", nameof(value));
        m_values.Add(value);
    }

    public object? ReceiveNext() => m_readIndex < m_values.Count ? m_values[m_readIndex++] : Bad();

    public T ReceiveNext<T>()
    {
        object? value = ReceiveNext();
        if (value is T typed) return typed;
        isBad = true;
        return default!;
    }

    private object? Bad()
    {
        isBad = true;
        return null;
    }

    /// <summary>Turns a written stream into one to read, for delivery.</summary>
    internal SerializationStream ForReading()
    {
        var stream = new SerializationStream(false);
        stream.m_values.AddRange(m_values);
        return stream;
    }

    internal static SerializationStream FromValues(IEnumerable<object?> values)
    {
        var stream = new SerializationStream(false);
        stream.m_values.AddRange(values);
        return stream;
    }

    internal void Reset(bool writing)
    {
        m_values.Clear();
        m_readIndex = 0;
        isWriting = writing;
        isBad = false;
    }
}

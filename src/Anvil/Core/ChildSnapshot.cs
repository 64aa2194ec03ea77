using System.Buffers;

namespace Anvil;

/// <summary>
/// A copy of a transform's children taken before hooks run, since a hook may reparent, add or destroy children.
/// The copy lives in a pooled array, so switching objects on and off every frame (pooled list rows) allocates nothing.
/// </summary>
internal readonly ref struct ChildSnapshot
{
    private readonly Transform[] m_array;
    private readonly int m_count;

    private ChildSnapshot(Transform[] array, int count)
    {
        m_array = array;
        m_count = count;
    }

    public ReadOnlySpan<Transform> span => m_array.AsSpan(0, m_count);

    public static ChildSnapshot Of(Transform parent)
    {
        List<Transform> children = parent.childrenInternal;
        Transform[] array = ArrayPool<Transform>.Shared.Rent(children.Count);
        children.CopyTo(array);
        return new ChildSnapshot(array, children.Count);
    }

    public void Dispose()
    {
        Array.Clear(m_array, 0, m_count);
        ArrayPool<Transform>.Shared.Return(m_array);
    }
}

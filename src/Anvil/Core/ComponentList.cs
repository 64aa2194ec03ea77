using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Anvil;

/// <summary>
/// The components of a game object in order, its transform first: a view of the object's own fields, read live
/// (a component added or removed by a hook while a loop runs is seen by the loop).
/// </summary>
/// <remarks>
/// Nearly every object has one or two components, so the game object keeps those two in fields of its own and only
/// a third and later ones in an array: a list object and its array would be two more objects per game object made.
/// </remarks>
internal readonly struct ComponentList(GameObject owner)
{
    public int Count => owner.m_componentCount;

    public Component this[int index]
    {
        // Inlined into the loops over components that run every frame (drawing, layout, raycasts); the throw lives apart.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if ((uint)index >= (uint)owner.m_componentCount) ThrowOutOfRange(index);
            if (index == 0) return owner.transform;
            if (index == 1) return owner.m_secondComponent!;
            return owner.m_moreComponents![index - 2];
        }
    }

    [DoesNotReturn]
    private void ThrowOutOfRange(int index) =>
        throw new ArgumentOutOfRangeException(nameof(index), index, $"'{owner.name}' has {owner.m_componentCount} components.");

    public void Add(Component component)
    {
        int count = owner.m_componentCount;
        owner.EnsureRoomForComponent();
        if (count == 1)
        {
            owner.m_secondComponent = component;
        }
        else
        {
            ref Component[]? more = ref owner.m_moreComponents;
            if (more is null) more = new Component[2];
            else if (count - 2 == more.Length) Array.Resize(ref more, more.Length * 2);
            more[count - 2] = component;
        }
        owner.m_componentCount = (byte)(count + 1);
    }

    /// <summary>Removes a component other than the transform; false when it is not in the list.</summary>
    public bool Remove(Component component)
    {
        int index = IndexOf(component);
        if (index < 1) return false;
        int count = owner.m_componentCount;
        Component[]? more = owner.m_moreComponents;
        if (index == 1) owner.m_secondComponent = count > 2 ? more![0] : null;
        if (count > 2)
        {
            // The array's items from the removed one's place (or from the first, which moved up) shift down by one.
            int from = Math.Max(index - 2, 0), last = count - 3;
            Array.Copy(more!, from + 1, more!, from, last - from);
            more![last] = null!;
        }
        owner.m_componentCount = (byte)(count - 1);
        return true;
    }

    public int IndexOf(Component component)
    {
        for (int i = 0; i < Count; i++)
            if (ReferenceEquals(this[i], component)) return i;
        return -1;
    }

    public Component[] ToArray()
    {
        var array = new Component[Count];
        for (int i = 0; i < array.Length; i++) array[i] = this[i];
        return array;
    }

    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator(ComponentList list)
    {
        private int m_index = -1;

        public readonly Component Current => list[m_index];

        public bool MoveNext() => ++m_index < list.Count;
    }
}

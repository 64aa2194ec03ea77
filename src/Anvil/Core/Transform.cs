using System.Collections;

namespace Anvil;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent, with its children in sibling order.
/// World values are computed lazily and cached until the object or an ancestor moves.
/// </summary>
public class Transform : Component, IEnumerable<Transform>, IContentValidator
{
    [SerializeField] private Vector3 m_localPosition;
    [SerializeField] private Quaternion m_localRotation = Quaternion.Identity;
    [SerializeField] private Vector3 m_localScale = Vector3.One;
    private Transform? m_parent;
    private List<Transform>? m_children;

    /// <summary>
    /// The children in sibling order. Most transforms are leaves, so a transform has a list of its own only from its
    /// first child on; until then this is a shared empty list, which is never written to (children join through
    /// <see cref="childrenToWrite"/>).
    /// </summary>
    internal List<Transform> childrenInternal => m_children ?? s_noChildren;

    private static readonly List<Transform> s_noChildren = [];

    private List<Transform> childrenToWrite => m_children ??= new List<Transform>(4);

    /// <summary>Makes room for <paramref name="count"/> children at once (a tree being copied knows how many join).</summary>
    internal void ReserveChildren(int count)
    {
        if (count > 0) (m_children ??= new List<Transform>(count)).EnsureCapacity(count);
    }

    private Vector3 m_worldPosition;
    private Quaternion m_worldRotation = Quaternion.Identity;
    private Vector3 m_lossyScale = Vector3.One;

    /// <summary>
    /// Bumped whenever the world pose of this transform changes (itself or an ancestor); what keeps a copy of the pose
    /// (a body) compares it with the one it saw, once a physics step. Sixteen bits, which fill a gap in the object
    /// and keep every transform a size step smaller: it comes round again only after 65,536 changes between two looks.
    /// </summary>
    internal ushort version => m_transformVersion;

    // Bits of the component's state byte.
    private const byte WorldDirtyBit = 4, HasChangedBit = 8;

    public Transform() => m_componentState = WorldDirtyBit | HasChangedBit;

    private bool worldDirty
    {
        get => HasStateBit(WorldDirtyBit);
        set => SetStateBit(WorldDirtyBit, value);
    }

    /// <summary>Set whenever the transform changes; the engine never clears it, users do.</summary>
    public bool hasChanged
    {
        get => HasStateBit(HasChangedBit);
        set => SetStateBit(HasChangedBit, value);
    }

    internal Transform? parentInternal => m_parent;

    /// <summary>
    /// Bumped whenever any transform of any engine joins or leaves a parent: what caches a hierarchy's shape (the
    /// physics world's order of pose writes) compares it with the value it was built at.
    /// </summary>
    internal static int parentChanges => s_parentChanges;

    private static int s_parentChanges;

    private static void NoteParentChange() => Interlocked.Increment(ref s_parentChanges);

    public Transform? parent
    {
        get => m_parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.m_parent is not null) t = t.m_parent;
            return t;
        }
    }

    public int childCount => childrenInternal.Count;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)childrenInternal.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{name}' has {childrenInternal.Count} children.");
        return childrenInternal[index];
    }

    public Vector3 localPosition
    {
        get
        {
            ResolveLayout();
            return m_localPosition;
        }
        set
        {
            m_localPosition = value;
            Changed();
        }
    }

    public Quaternion localRotation
    {
        get => m_localRotation;
        set
        {
            m_localRotation = value;
            Changed();
        }
    }

    public Vector3 localScale
    {
        get => m_localScale;
        set
        {
            m_localScale = value;
            Changed();
        }
    }

    public Vector3 localEulerAngles
    {
        get => m_localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            UpdateWorld();
            return m_worldPosition;
        }
        set => localPosition = m_parent is null ? value : m_parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            UpdateWorld();
            return m_worldRotation;
        }
        set => localRotation = m_parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(m_parent.rotation) * value);
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring skew.</summary>
    public Vector3 lossyScale
    {
        get
        {
            UpdateWorld();
            return m_lossyScale;
        }
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>Row-vector matrix: <c>Vector3.Transform(local, localToWorldMatrix)</c> gives the world point.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            UpdateWorld();
            Matrix4x4 local = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) *
                              Matrix4x4.CreateTranslation(m_localPosition);
            return m_parent is null ? local : local * m_parent.localToWorldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (m_parent is null)
        {
            m_localPosition = position;
            m_localRotation = rotation;
        }
        else
        {
            m_localPosition = m_parent.InverseTransformPoint(position);
            m_localRotation = Quaternion.Normalize(Quaternion.Inverse(m_parent.rotation) * rotation);
        }
        Changed();
    }

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        m_localPosition = localPosition;
        m_localRotation = localRotation;
        Changed();
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.World ? translation : TransformDirection(translation);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion q = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = Quaternion.Normalize(m_localRotation * q);
        else rotation = Quaternion.Normalize(q * rotation);
    }

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = Quaternion.Normalize(m_localRotation * Quaternion.AngleAxis(angle, axis));
        else rotation = Quaternion.Normalize(Quaternion.AngleAxis(angle, axis) * rotation);
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = Quaternion.Normalize(q * rotation);
    }

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 direction = worldPosition - position;
        if (direction.LengthSquared() > 1e-12f) rotation = Quaternion.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public Vector3 TransformPoint(Vector3 point)
    {
        UpdateWorld();
        return m_worldPosition + Vector3.Transform(point * m_lossyScale, m_worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        UpdateWorld();
        return SafeDivide(Vector3.Transform(point - m_worldPosition, Quaternion.Inverse(m_worldRotation)), m_lossyScale);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 vector) => Vector3.Transform(vector * lossyScale, rotation);

    public Vector3 InverseTransformVector(Vector3 vector) =>
        SafeDivide(Vector3.Transform(vector, Quaternion.Inverse(rotation)), lossyScale);

    private static Vector3 SafeDivide(Vector3 v, Vector3 scale) => new(
        scale.X != 0f ? v.X / scale.X : 0f,
        scale.Y != 0f ? v.Y / scale.Y : 0f,
        scale.Z != 0f ? v.Z / scale.Z : 0f);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: a root of its scene). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(m_parent, newParent)) return;
        if (newParent is not null && (newParent == this || newParent.IsChildOf(this)))
        {
            Debug.LogError($"Cannot parent '{name}' under its own descendant '{newParent.name}'.", this);
            return;
        }
        if (newParent is not null && newParent.isDestroyed) newParent = null;

        GameObject go = gameObject;
        bool wasActive = go.activeInHierarchy;
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        SceneData? oldScene = go.sceneData;
        if (m_parent is null) oldScene?.RemoveRoot(go);
        else m_parent.childrenInternal.Remove(this);

        m_parent = newParent;
        NoteParentChange();
        if (newParent is null)
        {
            SceneData? target = oldScene ?? (go.isTemplateSelf ? null : EngineCore.Current.Scenes.SceneForNewObjects);
            go.m_scene = target;
            target?.AddRoot(go);
        }
        else
        {
            go.m_scene = null;
            newParent.childrenToWrite.Add(this);
        }

        if (worldPositionStays)
        {
            m_localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            m_localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            m_localScale = newParent is null ? worldScale : SafeDivide(worldScale, newParent.lossyScale);
        }
        Changed();
        OnParentChanged();

        bool isActive = go.activeInHierarchy;
        if (isActive && !wasActive) Lifecycle.Activate(go);
        else if (!isActive && wasActive) Lifecycle.Deactivate(go);
    }

    /// <summary>Called after the parent changed, before any activation that follows.</summary>
    internal virtual void OnParentChanged() { }

    public bool IsChildOf(Transform candidate)
    {
        for (Transform? t = this; t is not null; t = t.m_parent)
            if (ReferenceEquals(t, candidate)) return true;
        return false;
    }

    /// <summary>A descendant by a path of child names ("Panel/Title"); null when missing.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (Transform child in current.childrenInternal)
            {
                if (child.name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex()
    {
        if (m_parent is not null) return m_parent.childrenInternal.IndexOf(this);
        return gameObject.sceneData?.m_roots.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (m_parent is null)
        {
            gameObject.sceneData?.MoveRoot(gameObject, index);
        }
        else
        {
            List<Transform> siblings = m_parent.childrenInternal;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        }
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    internal virtual void OnSiblingOrderChanged() { }

    public void DetachChildren()
    {
        foreach (Transform child in childrenInternal.ToArray()) child.SetParent(null, true);
    }

    public List<Transform>.Enumerator GetEnumerator() => childrenInternal.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => childrenInternal.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => childrenInternal.GetEnumerator();

    private void UpdateWorld()
    {
        ResolveLayout();
        if (!worldDirty) return;
        if (m_parent is null)
        {
            m_worldPosition = m_localPosition;
            m_worldRotation = m_localRotation;
            m_lossyScale = m_localScale;
        }
        else
        {
            m_parent.UpdateWorld();
            m_worldPosition = m_parent.m_worldPosition + Vector3.Transform(m_localPosition * m_parent.m_lossyScale, m_parent.m_worldRotation);
            m_worldRotation = m_parent.m_worldRotation * m_localRotation;
            m_lossyScale = m_parent.m_lossyScale * m_localScale;
        }
        worldDirty = false;
    }

    private void Changed()
    {
        MarkDirty();
        OnLocalChanged();
    }

    private void MarkDirty()
    {
        // Both flags in one write: this runs for every transform under one that moved.
        m_componentState |= WorldDirtyBit | HasChangedBit;
        m_transformVersion++;
        var children = childrenInternal;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>Joins a parent without activation or pose changes (trees being built).</summary>
    internal void AttachChildSilently(Transform newParent)
    {
        m_parent = newParent;
        NoteParentChange();
        newParent.childrenToWrite.Add(this);
        gameObject.m_scene = null;
        MarkDirty();
    }

    internal override void OnFieldsCopied() => MarkDirty();

    void IContentValidator.Validate(ContentValidation check)
    {
        check.Length(ref m_localPosition, nameof(m_localPosition), Vector3.Zero);
        check.Rotation(ref m_localRotation, nameof(m_localRotation));
        check.Length(ref m_localScale, nameof(m_localScale), Vector3.One);
    }

    /// <summary>The stored local position, without resolving any pending layout.</summary>
    internal Vector3 localPositionRaw => m_localPosition;

    /// <summary>Brings a lazily laid-out local position up to date before it is read (rect transforms).</summary>
    internal virtual void ResolveLayout() { }

    /// <summary>Called after a local value of this transform changed.</summary>
    internal virtual void OnLocalChanged() { }

    /// <summary>Takes over another transform's place and values (used when a rect transform replaces a plain one).</summary>
    internal virtual void CopyFrom(Transform other)
    {
        m_localPosition = other.m_localPosition;
        m_localRotation = other.m_localRotation;
        m_localScale = other.m_localScale;
        m_parent = other.m_parent;
        NoteParentChange();
        if (m_parent is not null)
        {
            int index = m_parent.childrenInternal.IndexOf(other);
            m_parent.childrenInternal[index] = this;
        }
        foreach (Transform child in other.childrenInternal)
        {
            child.m_parent = this;
            childrenToWrite.Add(child);
        }
        other.m_children?.Clear();
        MarkDirty();
    }

    internal override void DestroyNow() =>
        Debug.LogError($"Destroying the transform of '{name}' is not allowed; destroy its game object instead.", this);
}

using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Anvil;

/// <summary>
/// Copies engine objects: a game object with its whole tree, or an asset. Serialized fields are copied; references
/// to objects inside the copied tree point into the copy, references elsewhere stay. Serializable classes, arrays and
/// lists are copied deeply.
/// </summary>
/// <remarks>
/// This is <c>Instantiate</c>'s copy, beside the content serializer on purpose: both walk the same serialized fields
/// (<see cref="SerializedFields"/>), but copying through the serializer's text costs many times more (a 200-object
/// template: about 8 ms against 0.3 ms), so the copy is compiled per type instead; a test writes a template and its
/// copy and compares the two texts, so the two cannot drift apart.
/// </remarks>
public static class ObjectCloner
{
    private const int MaxDepth = 10;
    private static readonly ConcurrentDictionary<Type, Action<object, object, CloneContext>> s_copiers = new();

    internal static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, (Vector3 position, Quaternion rotation)? pose)
        where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.isDestroyed) throw new ArgumentException("The object to instantiate has been destroyed.", nameof(original));
        switch (original)
        {
            case GameObject go:
                return (T)(Object)InstantiateTree(go, parent, worldPositionStays, pose, null, out _);
            case Component component:
                InstantiateTree(component.gameObject, parent, worldPositionStays, pose, component, out Object? copy);
                return (T)copy!;
            default:
                return (T)CloneAsset(original);
        }
    }

    /// <summary>
    /// A copy of <paramref name="template"/> at a pose whose root is inactive, so that the caller can prepare it
    /// before it wakes with <c>SetActive(true)</c>.
    /// </summary>
    public static GameObject InstantiateInactive(GameObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        CloneContext context = CloneContext.Rent(template);
        GameObject root = CopyWithFields(template, context);
        context.Return();
        root.SetActiveSelfSilently(false);
        Place(root, template, null, false, (position, rotation));
        return root;
    }

    /// <summary>A detached copy of an asset (a settings or data object), with its serialized fields copied.</summary>
    public static Object CloneAsset(Object original)
    {
        var copy = (Object)ComponentFactory.Create(original.GetType());
        copy.name = original.name;
        var context = new CloneContext();
        context.Add(original, copy);
        CopyFields(original, copy, context);
        SerializationCallbacks.AfterDeserialize(copy);
        return copy;
    }

    /// <summary>
    /// Copies a tree, places it and wakes it; <paramref name="copyOf"/>, when given, is an object of the tree whose copy
    /// comes back in <paramref name="copy"/>, read from the map before the context goes back to the pool (waking runs
    /// scripts, which may instantiate in turn).
    /// </summary>
    private static GameObject InstantiateTree(GameObject original, Transform? parent,
        bool worldPositionStays, (Vector3 position, Quaternion rotation)? pose, Object? copyOf, out Object? copy)
    {
        CloneContext context = CloneContext.Rent(original);
        GameObject root = CopyWithFields(original, context);
        copy = copyOf is null ? null : context.Map(copyOf);
        context.Return();
        Place(root, original, parent, worldPositionStays, pose);
        if (root.activeInHierarchy) Lifecycle.Activate(root);
        return root;
    }

    /// <summary>The whole tree copied with its fields, still inert (no scene, not awake), named as a clone.</summary>
    private static GameObject CopyWithFields(GameObject original, CloneContext context)
    {
        GameObject root = CopyTemplate(original, context);
        root.name = original.name + "(Clone)";
        return root;
    }

    /// <summary>An inert copy of a tree (in no scene, never awake), as nested instances in content files are made.</summary>
    internal static GameObject CopyAsTemplate(GameObject original)
    {
        CloneContext context = CloneContext.Rent(original);
        GameObject copy = CopyTemplate(original, context);
        context.Return();
        return copy;
    }

    private static GameObject CopyTemplate(GameObject original, CloneContext context)
    {
        GameObject root = CopyTree(original, context);
        // By index: a callback may instantiate in turn (with a context of its own), and an enumerator of the
        // read-only view would be an allocation per copy.
        for (int i = 0; i < context.PairCount; i++)
        {
            (Object source, Object copy) = context.PairAt(i);
            if (source is not Component) continue;
            CopyFields(source, copy, context);
            SerializationCallbacks.AfterDeserialize(copy);
        }
        for (int i = 0; i < context.PairCount; i++)
            if (context.PairAt(i).copy is Component c) c.OnFieldsCopied();
        return root;
    }

    /// <summary>Builds the object tree as an inert template; fields are filled after every object exists.</summary>
    private static GameObject CopyTree(GameObject source, CloneContext context)
    {
        var copy = GameObject.CreateTemplate(source.name, (Transform)ComponentFactory.Create(source.transform.GetType()), source.componentList.Count);
        copy.m_tag = source.m_tag;
        copy.layer = source.layer;
        copy.hideFlags = source.hideFlags;
        copy.SetActiveSelfSilently(source.activeSelf);
        context.Add(source, copy);
        context.Add(source.transform, copy.transform);
        foreach (Component c in source.componentList)
        {
            if (c is Transform || c.isDestroyed) continue;
            var component = (Component)ComponentFactory.Create(c.GetType());
            component.gameObject = copy;
            copy.componentList.Add(component);
            context.Add(c, component);
        }
        copy.transform.ReserveChildren(source.transform.childCount);
        foreach (Transform child in source.transform.childrenInternal)
        {
            if (child.isDestroyed) continue;
            GameObject childCopy = CopyTree(child.gameObject, context);
            childCopy.isTemplateSelf = false;
            childCopy.transform.AttachChildSilently(copy.transform);
        }
        return copy;
    }

    private static void Place(GameObject root, GameObject original, Transform? parent, bool worldPositionStays,
        (Vector3 position, Quaternion rotation)? pose)
    {
        Transform t = root.transform;
        root.isTemplateSelf = false;
        if (parent is not null && !parent.isDestroyed)
        {
            t.AttachChildSilently(parent);
            if (worldPositionStays && pose is null) t.SetPositionAndRotation(original.transform.position, original.transform.rotation);
        }
        else
        {
            SceneData scene = EngineCore.Current.Scenes.SceneForNewObjects;
            root.m_scene = scene;
            scene.AddRoot(root);
        }
        if (pose is { } p) t.SetPositionAndRotation(p.position, p.rotation);
    }

    /// <summary>
    /// Copies the serialized fields of one object onto another of the same type. A type's first copies go through
    /// reflection; from its <see cref="CompileAfter"/>th the copy is compiled, so that start-up compiles only the
    /// copies of types that are copied often. A program compiled ahead of time (Native AOT) compiles nothing at run
    /// time: there an expression tree would only be interpreted, slower than the reflection it replaces, so every copy
    /// goes through reflection.
    /// </summary>
    public static void CopyFields(object source, object target, CloneContext context)
    {
        Type type = source.GetType();
        if (s_copiers.TryGetValue(type, out Action<object, object, CloneContext>? copy))
        {
            copy(source, target, context);
            return;
        }
        FieldInfo[] fields = SerializedFields.For(type);
        if (RuntimeFeature.IsDynamicCodeCompiled && s_copyCounts.AddOrUpdate(type, 1, static (_, n) => n + 1) >= CompileAfter)
            copy = s_copiers.GetOrAdd(type, Compile);
        if (copy is not null) copy(source, target, context);
        else CopyFieldsByReflection(fields, source, target, context);
    }

    /// <summary>How many copies of a type go through reflection before its copy is compiled.</summary>
    private const int CompileAfter = 4;

    private static readonly ConcurrentDictionary<Type, int> s_copyCounts = new();

    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Only called where dynamic code is compiled (RuntimeFeature.IsDynamicCodeCompiled).")]
    private static Action<object, object, CloneContext> Compile(Type type)
    {
        ParameterExpression src = Expression.Parameter(typeof(object), "src");
        ParameterExpression dst = Expression.Parameter(typeof(object), "dst");
        ParameterExpression ctx = Expression.Parameter(typeof(CloneContext), "ctx");
        FieldInfo[] fields = SerializedFields.For(type);
        if (fields.Length == 0) return static (_, _, _) => { };
        if (type.IsValueType) return (s, d, c) => CopyFieldsByReflection(fields, s, d, c);

        ParameterExpression s = Expression.Variable(type, "s");
        ParameterExpression d = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(s, Expression.Convert(src, type)),
            Expression.Assign(d, Expression.Convert(dst, type)),
        };
        MethodInfo clone = typeof(CloneContext).GetMethod(nameof(CloneContext.CloneValueInto))!;
        foreach (FieldInfo f in fields)
        {
            Expression read = Expression.Field(s, f);
            Expression value = SerializedFields.IsPlainValue(f.FieldType)
                ? read
                : Expression.Convert(Expression.Call(ctx, clone, Expression.Convert(read, typeof(object)),
                    Expression.Convert(Expression.Field(d, f), typeof(object))), f.FieldType);
            body.Add(Expression.Assign(Expression.Field(d, f), value));
        }
        return Expression.Lambda<Action<object, object, CloneContext>>(Expression.Block([s, d], body), src, dst, ctx).Compile();
    }

    private static void CopyFieldsByReflection(FieldInfo[] fields, object source, object target, CloneContext context)
    {
        foreach (FieldInfo f in fields)
        {
            object? value = f.GetValue(source);
            f.SetValue(target, SerializedFields.IsPlainValue(f.FieldType) ? value : context.CloneValueInto(value, f.GetValue(target)));
        }
    }

    /// <summary>The map from originals to copies during one copy, and the deep copy of values.</summary>
    public sealed class CloneContext
    {
        private readonly Dictionary<Object, Object> m_map;
        private readonly List<(Object, Object)> m_pairs;

        public CloneContext() : this(4) { }

        private CloneContext(int capacity)
        {
            m_map = new Dictionary<Object, Object>(capacity, ReferenceEqualityComparer.Instance);
            m_pairs = new List<(Object, Object)>(capacity);
        }

        // One context per thread is kept between copies, its maps grown to the biggest tree copied so far, so that
        // a copy allocates only the copied objects; a copy made while it is in use (a script instantiating from a
        // callback of the copy) gets a context of its own.
        [ThreadStatic] private static CloneContext? t_pooled;
        private bool m_pooled;

        /// <summary>A context sized for the whole tree, so that copying a big template does not regrow its maps; give it back with <see cref="Return"/>.</summary>
        internal static CloneContext Rent(GameObject root)
        {
            int count = CountObjects(root);
            CloneContext? pooled = t_pooled;
            if (pooled is null) return new CloneContext(count) { m_pooled = true };
            t_pooled = null;
            pooled.m_map.EnsureCapacity(count);
            pooled.m_pairs.EnsureCapacity(count);
            return pooled;
        }

        /// <summary>Empties the context and keeps it for the next copy on this thread (it must not be used after).</summary>
        internal void Return()
        {
            if (!m_pooled) return;
            m_map.Clear();
            m_pairs.Clear();
            m_depth = 0;
            t_pooled = this;
        }

        internal int PairCount => m_pairs.Count;

        internal (Object source, Object copy) PairAt(int index) => m_pairs[index];

        private static int CountObjects(GameObject go)
        {
            int count = 1 + go.componentList.Count;
            foreach (Transform child in go.transform.childrenInternal) count += CountObjects(child.gameObject);
            return count;
        }
        private int m_depth;

        public IReadOnlyList<(Object source, Object copy)> Pairs => m_pairs;

        public void Add(Object source, Object copy)
        {
            m_map[source] = copy;
            m_pairs.Add((source, copy));
        }

        public Object? Map(Object? source) =>
            source is null ? null : m_map.TryGetValue(source, out Object? copy) ? copy : source;

        /// <summary>
        /// <see cref="CloneValue"/> for a field of a new copy that holds <paramref name="current"/>: an instance of a
        /// serializable class of the value's own type (which the copy's constructor made) is filled in place, as the
        /// content reader fills it, instead of being dropped for a new one. Lists are always new: a constructor may
        /// give every instance the same one.
        /// </summary>
        public object? CloneValueInto(object? value, object? current)
        {
            if (value is null || current is null || ReferenceEquals(value, current) || value.GetType() != current.GetType()
                || value is Object or string or IList || !value.GetType().IsClass || !SerializedFields.IsSerializable(value.GetType()))
                return CloneValue(value);
            if (m_depth >= MaxDepth) return null;
            m_depth++;
            try
            {
                CopyFields(value, current, this);
                SerializationCallbacks.AfterDeserialize(current);
                return current;
            }
            finally
            {
                m_depth--;
            }
        }

        /// <summary>Copies a serialized value: references into the copied tree are remapped, containers copied.</summary>
        public object? CloneValue(object? value)
        {
            switch (value)
            {
                case null:
                    return null;
                case Object o:
                    return Map(o);
                case string:
                    return value;
            }
            Type type = value.GetType();
            if (SerializedFields.IsPlainValue(type)) return value;
            if (m_depth >= MaxDepth) return null;
            m_depth++;
            try
            {
                if (value is Array array)
                {
                    // An empty array cannot change: the copy shares it.
                    if (array.Length == 0) return array;
                    var copy = Array.CreateInstanceFromArrayType(type, array.Length);
                    for (int i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i)), i);
                    return copy;
                }
                if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
                {
                    // Plain values and texts are copied as they stand: one array copy, no boxing per item.
                    if (s_listCopiers.GetOrAdd(type, CompileListCopier) is { } copier) return copier(list);
                    IList copy = s_listFactories.GetOrAdd(type, CompileListFactory)(list.Count);
                    for (int i = 0; i < list.Count; i++) copy.Add(CloneValue(list[i]));
                    return copy;
                }
                if (!SerializedFields.IsSerializable(type) && !type.IsClass) return value;
                object target = type.IsValueType ? NewUninitialized(type) : NewInstance(type);
                CopyFields(value, target, this);
                SerializationCallbacks.AfterDeserialize(target);
                return target;
            }
            finally
            {
                m_depth--;
            }
        }

        private static readonly ConcurrentDictionary<Type, bool> s_hasDefaultConstructor = new();
        private static readonly ConcurrentDictionary<Type, Func<int, IList>> s_listFactories = new();

        /// <summary>A new instance by its parameterless constructor, or without one when it has none.</summary>
        // The types copied are serializable types of the assemblies built on Anvil (the published program roots
        // them whole, so their constructors are kept) or framework value types, whose default needs no constructor.
        [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Serializable types of rooted assemblies; see above.")]
        [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Serializable types of rooted assemblies; see above.")]
        internal static object NewInstance(Type type) =>
            s_hasDefaultConstructor.GetOrAdd(type, static t =>
                t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
                ? ComponentFactory.Create(type)
                : RuntimeHelpers.GetUninitializedObject(type);

        [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "A boxed default of a value type met as a copied value, so its type exists.")]
        private static object NewUninitialized(Type type) => RuntimeHelpers.GetUninitializedObject(type);

        private static readonly ConcurrentDictionary<Type, Func<IList, IList>?> s_listCopiers = new();

        /// <summary>
        /// For a list of plain values or texts, its copy by the list's own constructor from a collection (one array
        /// copy); null for other lists, whose items are copied one by one.
        /// </summary>
        [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only called where dynamic code is compiled, where nothing is trimmed.")]
        [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "MakeGenericType and Compile only run where dynamic code is compiled.")]
        private static Func<IList, IList>? CompileListCopier(Type listType)
        {
            Type item = listType.GetGenericArguments()[0];
            if (item != typeof(string) && !SerializedFields.IsPlainValue(item)) return null;
            // Without compiled dynamic code (Native AOT) an expression would only be interpreted, slower than reflection.
            if (!RuntimeFeature.IsDynamicCodeCompiled) return list => SerializedLists.Copy(listType, list);
            ParameterExpression source = Expression.Parameter(typeof(IList), "source");
            Type items = typeof(IEnumerable<>).MakeGenericType(item);
            ConstructorInfo ctor = listType.GetConstructor([items])!;
            return Expression.Lambda<Func<IList, IList>>(
                Expression.Convert(Expression.New(ctor, Expression.Convert(source, items)), typeof(IList)), source).Compile();
        }

        [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only called where dynamic code is compiled, where nothing is trimmed.")]
        [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Compile only runs where dynamic code is compiled.")]
        private static Func<int, IList> CompileListFactory(Type listType)
        {
            if (!RuntimeFeature.IsDynamicCodeCompiled) return count => SerializedLists.New(listType, count);
            ParameterExpression capacity = Expression.Parameter(typeof(int), "capacity");
            ConstructorInfo ctor = listType.GetConstructor([typeof(int)])!;
            return Expression.Lambda<Func<int, IList>>(Expression.Convert(Expression.New(ctor, capacity), typeof(IList)), capacity).Compile();
        }
    }
}

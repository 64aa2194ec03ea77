/*
 * Checks how cloning copies a tree of objects: which fields are carried over, which references are
 * turned to the copy's own objects, and when the copy wakes. The pattern is to fill an original,
 * clone it, and compare the two by identity, where Same shows a shared or remapped object and
 * NotSame a fresh one. Linker holds one field for each kind of reference or value, and Defaults
 * holds fields its constructor has already filled, which the clone must replace.
 */
namespace Anvil.Tests.Core;

public sealed class InstantiateTests
{
    [Serializable]
    public sealed class Slot
    {
        public string label = "";
        public Transform? target;
    }

    private sealed class Linker : Behaviour
    {
        public Transform? child;
        public Linker? sibling;
        public GameObject? outside;
        public List<Transform> list = new();
        public Slot[] slots = [];
        public int[] numbers = [];
        [SerializeField] private float m_secret = 1f;
        public Action? notSerialized;
        /// <summary>
        /// Not copied, so a clone counts from zero and reads 1 after its own Awake, whatever the
        /// original's count.
        /// </summary>
        [NonSerialized] public int awakeCount;

        public float secret
        {
            get => m_secret;
            set => m_secret = value;
        }

        protected internal override void Awake() => awakeCount++;
    }

    [Fact]
    public void Instantiate_CopiesTheTree_AndRemapsReferencesInsideIt()
    {
        using var engine = HeadlessEngine.Start();
        var outside = new GameObject("outside");
        var root = new GameObject("root") { tag = "Player", layer = 3 };
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new Vector3(1, 2, 3);
        child.SetActive(false);
        var linker = root.AddComponent<Linker>();
        // Two components of the same type on one object: the reference between them can be
        // remapped rightly only by position, not by type.
        var other = root.AddComponent<Linker>();
        linker.child = child.transform;
        linker.sibling = other;
        linker.outside = outside;
        linker.list.Add(child.transform);
        linker.slots = [new Slot { label = "s", target = child.transform }];
        linker.numbers = [1, 2];
        linker.secret = 7f;
        linker.notSerialized = () => { };

        // Cloning a component clones the whole object it sits on and returns the counterpart of
        // that component.
        Linker copy = Object.Instantiate(linker, new Vector3(10, 0, 0), Quaternion.Identity);
        GameObject copyRoot = copy.gameObject;

        Assert.Equal("root(Clone)", copyRoot.name);
        Assert.Equal("Player", copyRoot.tag);
        Assert.Equal(3, copyRoot.layer);
        Assert.Equal(new Vector3(10, 0, 0), copyRoot.transform.position);
        Transform copyChild = copyRoot.transform.GetChild(0);
        // The child keeps its local (1, 2, 3), and the root now stands at (10, 0, 0) without
        // rotation, which gives (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), copyChild.position);
        Assert.False(copyChild.gameObject.activeSelf);

        Assert.Same(copyChild, copy.child);
        Assert.Same(copyRoot.GetComponents<Linker>()[1], copy.sibling);
        // An object outside the cloned tree has no counterpart, so the copy points at the very
        // same one.
        Assert.Same(outside, copy.outside);
        Assert.Same(copyChild, copy.list[0]);
        // A Slot is plain data and gets copied, while the transform inside it is a reference and
        // is remapped.
        Assert.NotSame(linker.slots[0], copy.slots[0]);
        Assert.Same(copyChild, copy.slots[0].target);
        Assert.NotSame(linker.numbers, copy.numbers);
        Assert.Equal([1, 2], copy.numbers);
        // The field is private and is copied because of its SerializeField attribute.
        Assert.Equal(7f, copy.secret);
        Assert.Null(copy.notSerialized);
        Assert.Equal(1, copy.awakeCount);
        Assert.Equal(1, linker.awakeCount);
    }

    [Serializable]
    public sealed class Settings
    {
        public int level;
        public List<Transform> targets = new();
    }

    /// <summary>Fields its constructor fills: fresh ones, one with items, one shared by every instance.</summary>
    private sealed class Defaults : Behaviour
    {
        /// <summary>
        /// Every new Defaults starts with this one list, so a clone that filled the list it found,
        /// without replacing it, would change all the others.
        /// </summary>
        public static readonly List<int> Shared = [];

        public Settings settings = new();
        public List<int> numbers = new();
        public List<string> words = ["made", "by", "the constructor"];
        public List<Slot> slots = new();
        public List<int> shared = Shared;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)] // past the copies made by reflection, through the compiled copy
    public void Instantiate_OverwritesWhatTheConstructorMade_WithTheOriginalsValues_AndNeverWritesASharedDefault(int copies)
    {
        using var engine = HeadlessEngine.Start();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var original = root.AddComponent<Defaults>();
        original.settings.level = 3;
        original.settings.targets.Add(child.transform);
        original.numbers.AddRange([1, 2, 3]);
        // Shorter than the constructor's three words, so a copy that overwrote items without
        // dropping the rest would show.
        original.words = ["one"];
        original.slots.Add(new Slot { label = "s", target = child.transform });
        // The original gets a list of its own, but the clone's constructor still puts the shared
        // one in place before the values are copied over.
        original.shared = [9];

        for (int i = 0; i < copies; i++)
        {
            Defaults copy = Object.Instantiate(original);
            Transform copyChild = copy.transform.GetChild(0);
            Assert.NotSame(original.settings, copy.settings);
            Assert.Equal(3, copy.settings.level);
            Assert.Same(copyChild, Assert.Single(copy.settings.targets));
            Assert.NotSame(original.numbers, copy.numbers);
            Assert.Equal([1, 2, 3], copy.numbers);
            Assert.Equal(["one"], copy.words);
            Slot slot = Assert.Single(copy.slots);
            Assert.NotSame(original.slots[0], slot);
            Assert.Same(copyChild, slot.target);
            Assert.Equal([9], copy.shared);
            Assert.NotSame(original.shared, copy.shared);
        }
        Assert.Empty(Defaults.Shared);
        Assert.Equal([1, 2, 3], original.numbers);
    }

    [Fact]
    public void Instantiate_UnderAParent_KeepsLocalValues_OrWorldPoseWhenAsked()
    {
        using var engine = HeadlessEngine.Start();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(5, 0, 0);
        var template = new GameObject("t");
        template.transform.position = new Vector3(1, 0, 0);

        // The local position (1, 0, 0) is kept under a parent at (5, 0, 0), which puts the copy at
        // (6, 0, 0) in the world.
        GameObject local = Object.Instantiate(template, parent.transform);
        // Here the world position (1, 0, 0) is kept, so the local one has to become (-4, 0, 0).
        GameObject world = Object.Instantiate(template, parent.transform, worldPositionStays: true);

        Assert.Equal(new Vector3(6, 0, 0), local.transform.position);
        Assert.Equal(new Vector3(1, 0, 0), world.transform.position);
        Assert.Same(parent.transform, world.transform.parent);
    }

    [Fact]
    public void Instantiate_OfATemplate_WakesOnlyTheCopy()
    {
        using var engine = HeadlessEngine.Start();
        GameObject template = GameObject.CreateTemplate("template");
        var linker = template.AddComponent<Linker>();
        Assert.Equal(0, linker.awakeCount);
        // Even a search that includes inactive objects passes templates over.
        Assert.Empty(Object.FindObjectsOfType<Linker>(includeInactive: true));

        GameObject copy = Object.Instantiate(template);
        Assert.Equal(1, copy.GetComponent<Linker>()!.awakeCount);
        Assert.Equal(0, linker.awakeCount);
        // Finds the copy alone; the template is still left out after being cloned.
        Assert.Single(Object.FindObjectsOfType<Linker>());
    }
}

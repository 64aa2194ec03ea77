/*
 * Checks that reflection and assembly metadata find the same set of overridden hooks for a
 * behaviour type, and that the text form of such a set can be read back. The nested behaviour
 * classes at the end are the test material: each shows one way in which C# can override, inherit,
 * hide or overload a hook, and Cases and PhysicsCases pair them with the expected sets. The
 * metadata tests go through AssemblyFiles, which opens the assemblies and finds the type's
 * definition in them. A new kind of case needs a class below and a row in the table.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Anvil.Tests.Content;

namespace Anvil.Tests.Core;

public sealed class HookSetTests
{
    // The sets as numbers: HookSet is internal to the engine.
    public static TheoryData<Type, int> Cases => new()
    {
        { typeof(NoHooks), (int)HookSet.None },
        { typeof(Updates), (int)(HookSet.Update | HookSet.Start) },
        { typeof(InheritsUpdate), (int)(HookSet.Update | HookSet.Start | HookSet.LateUpdate) },
        { typeof(OverloadOnly), (int)HookSet.None },
        { typeof(HidesUpdate), (int)HookSet.Start },
        { typeof(BelowHidden), (int)(HookSet.Start | HookSet.FixedUpdate) },
        { typeof(Pauses), (int)(HookSet.ApplicationPause | HookSet.ApplicationQuit) },
        { typeof(FromScriptBase), (int)(HookSet.Update | HookSet.OnGUI) },
        { typeof(HidesPrivately), (int)HookSet.Start },
        { typeof(BelowPrivateHider), (int)(HookSet.Update | HookSet.Start) },
        { typeof(NewVirtual), (int)HookSet.Start },
        { typeof(OverridesNewVirtual), (int)HookSet.Start },
        { typeof(SealedOverride), (int)HookSet.ApplicationFocus },
        { typeof(AbstractOverride), (int)HookSet.LateUpdate },
        { typeof(Behaviour), (int)HookSet.None },
        { typeof(Touches), (int)HookSet.None },
    };

    /// <summary>
    /// A type without physics hooks, one with two, and one that adds a third to the two it
    /// inherits.
    /// </summary>
    public static TheoryData<Type, int> PhysicsCases => new()
    {
        { typeof(Updates), (int)PhysicsHooks.None },
        { typeof(Touches), (int)(PhysicsHooks.TriggerEnter | PhysicsHooks.CollisionExit) },
        { typeof(BelowTouches), (int)(PhysicsHooks.TriggerEnter | PhysicsHooks.TriggerStay | PhysicsHooks.CollisionExit) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void For_FindsTheHooksATypeOverrides(Type type, int expected) => Assert.Equal((HookSet)expected, HookSet.For(type));

    // A native program takes the hooks from the type index its publishing wrote from metadata: the same sets.
    [Theory]
    [MemberData(nameof(Cases))]
    public void Metadata_FindsTheHooksReflectionFinds(Type type, int expected)
    {
        // Both files are needed: the test types are defined in one, and the Behaviour they derive
        // from in the other.
        using var assemblies = new AssemblyFiles(typeof(Behaviour).Assembly.Location, typeof(HookSetTests).Assembly.Location);

        // A null result equals no set, not even None, so a type whose hooks could not be found
        // fails here.
        Assert.Equal((HookSet)expected, assemblies.HooksOf(type)?.frame);
    }

    [Theory]
    [MemberData(nameof(PhysicsCases))]
    public void PhysicsHooks_AreFoundAlikeByReflectionAndInMetadata(Type type, int expected)
    {
        using var assemblies = new AssemblyFiles(typeof(Behaviour).Assembly.Location, typeof(HookSetTests).Assembly.Location);

        Assert.Equal((PhysicsHooks)expected, PhysicsHookCache.For(type));
        Assert.Equal((PhysicsHooks)expected, assemblies.HooksOf(type)?.physics);
    }

    // The metadata's names of the hooks' parameters are those of Behaviour's own methods.
    [Fact]
    public void Names_GiveEachHooksParameterAsBehaviourDeclaresIt()
    {
        foreach ((string method, string parameter, _, _) in HookNames.All)
        {
            // The hooks are protected internal, which reflection counts as non-public. The lookup
            // is by name alone and throws if Behaviour declares two non-public instance methods of
            // that name; a name it does not declare gives null and fails the test too.
            Type[] declared = typeof(Behaviour).GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
                .GetParameters().Select(p => p.ParameterType).ToArray();
            // "bool" is a C# keyword and no type name, so it is mapped by hand. Other parameters
            // are looked up by full name in the engine's assembly; a misspelt one gives null,
            // which matches no declared type.
            Assert.Equal(parameter.Length == 0 ? [] : [parameter == "bool" ? typeof(bool) : typeof(Behaviour).Assembly.GetType(parameter)!], declared);
        }
    }

    [Fact]
    public void Metadata_KnowsNoHooksOfATypeThatIsNoBehaviour()
    {
        using var assemblies = new AssemblyFiles(typeof(Behaviour).Assembly.Location, typeof(HookSetTests).Assembly.Location);

        // Null means "no behaviour", as opposed to None, which a behaviour without hooks gets.
        Assert.Null(assemblies.HooksOf(typeof(Transform)));
        Assert.Null(assemblies.HooksOf(typeof(HookSetTests)));
    }

    // Without the engine's assembly the chain of base types cannot be followed to the behaviour: no hooks known.
    [Fact]
    public void Metadata_KnowsNoHooksWhereABaseTypeIsOutsideTheAssembliesGiven()
    {
        using var assemblies = new AssemblyFiles(typeof(HookSetTests).Assembly.Location);

        // The type itself is found in the test assembly, so HooksOf does not throw; the null comes
        // from the broken chain of bases.
        Assert.Null(assemblies.HooksOf(typeof(Updates)));
    }

    [Fact]
    public void Index_AgreesWithReflectionOnEveryTypeOfTheEngineAndTheseTests()
    {
        (List<string> differences, int behaviours) = TypeIndexCheck.Compare(typeof(Behaviour).Assembly, typeof(Anvil.Raylib.RaylibBackend).Assembly, typeof(HookSetTests).Assembly);

        Assert.Empty(differences);
        // Guards the check above: a comparison that met no behaviours would have no differences
        // either. The cases in this class alone nearly reach the bound.
        Assert.True(behaviours > Cases.Count, $"{behaviours} behaviours");
    }

    /// <summary>
    /// The empty set is written as "-". Otherwise the method names are joined by commas without
    /// spaces, frame hooks before physics hooks.
    /// </summary>
    [Theory]
    [InlineData((int)HookSet.None, 0, "-")]
    [InlineData((int)(HookSet.Start | HookSet.Update), 0, "Start,Update")]
    [InlineData((int)(HookSet.ApplicationPause | HookSet.ApplicationFocus | HookSet.ApplicationQuit), 0, "OnApplicationPause,OnApplicationFocus,OnApplicationQuit")]
    [InlineData((int)HookSet.FixedUpdate, (int)(PhysicsHooks.TriggerEnter | PhysicsHooks.CollisionStay), "FixedUpdate,OnTriggerEnter,OnCollisionStay")]
    [InlineData(0, (int)PhysicsHooks.CollisionExit, "OnCollisionExit")]
    public void Names_WriteHooksAsTheIndexHoldsThem(int frame, int physics, string text) =>
        Assert.Equal(text, HookNames.Format(new BehaviourHooks((HookSet)frame, (PhysicsHooks)physics)));

    [Fact]
    public void Names_ReadEverySetTheyWrite()
    {
        // Eight frame hooks and six physics hooks, one bit each, give 256 × 64 = 16384 sets, and
        // all are tried. A ninth frame hook would need the bound raised to 512.
        for (int frame = 0; frame < 256; frame++)
        for (int physics = 0; physics < 64; physics++)
        {
            var hooks = new BehaviourHooks((HookSet)frame, (PhysicsHooks)physics);
            Assert.True(HookNames.TryParse(HookNames.Format(hooks), out BehaviourHooks read));
            Assert.Equal(hooks, read);
        }
    }

    /// <summary>
    /// Names must match in case and be separated by single commas with nothing left over. Awake is
    /// a Behaviour method but not one of the scheduled hooks, so its name is refused as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Start,")]
    [InlineData("Start Update")]
    [InlineData("Awake")]
    [InlineData("start")]
    public void Names_RejectWhatNamesNoHook(string text) => Assert.False(HookNames.TryParse(text, out _));

    /// <summary>Assemblies' metadata from their files, and the hooks of their types found there.</summary>
    private sealed class AssemblyFiles : IDisposable
    {
        /// <summary>
        /// Owned here and kept open until Dispose, because the metadata readers read from the
        /// memory these hold.
        /// </summary>
        private readonly List<PEReader> m_files;
        private readonly BehaviourHookMetadata m_hooks;

        public AssemblyFiles(params string[] paths)
        {
            // ToList matters: the sequence is walked again for each lookup and on disposal, and a
            // lazy one would open the files anew every time.
            m_files = paths.Select(p => new PEReader(File.OpenRead(p))).ToList();
            m_hooks = new BehaviourHookMetadata(m_files.Select(pe => pe.GetMetadataReader()));
        }

        /// <summary>
        /// Gives null when the type is found but its hooks are not known, and throws when none of
        /// the files defines it, so that a wrong set of paths is not mistaken for a type without
        /// hooks.
        /// </summary>
        public BehaviourHooks? HooksOf(Type type)
        {
            foreach (PEReader pe in m_files)
            {
                MetadataReader reader = pe.GetMetadataReader();
                // Picks the file by the assembly's simple name, so that a type of the same full
                // name elsewhere is not taken instead.
                if (reader.GetString(reader.GetAssemblyDefinition().Name) != type.Assembly.GetName().Name) continue;
                // The full name of a closed generic type carries its type arguments and would
                // match no definition, so pass types that are not constructed generics.
                foreach ((TypeDefinitionHandle handle, string fullName, _) in ContentTypeMetadata.Definitions(reader))
                    if (fullName == type.FullName) return m_hooks.For(reader, handle);
            }
            throw new InvalidOperationException($"{type.FullName} is in none of the assemblies");
        }

        public void Dispose()
        {
            foreach (PEReader pe in m_files) pe.Dispose();
        }
    }

    private sealed class NoHooks : Behaviour
    {
        public void Tick() { }
    }

    private class Updates : Behaviour
    {
        protected internal override void Start() { }
        protected internal override void Update() { }
    }

    /// <summary>
    /// Its set is its own LateUpdate together with the Start and Update it inherits.
    /// </summary>
    private sealed class InheritsUpdate : Updates
    {
        protected internal override void LateUpdate() { }
    }

    /// <summary>
    /// The method names are those of hooks but the signatures are not: an extra parameter, a static
    /// method, a bool by reference. Matching by name alone would wrongly report three hooks.
    /// </summary>
    private sealed class OverloadOnly : Behaviour
    {
        public void Update(float dt) { }
        public static void Start(int x) { }
        public void OnApplicationPause(ref bool paused) { }
    }

    // A method that hides the hook with new is not the hook.
    private class HidesUpdate : Updates
    {
        protected internal new void Update() { }
    }

    /// <summary>
    /// Seen from here, the nearest Update is the hiding one, so Update stays out of the set while
    /// the inherited Start remains.
    /// </summary>
    private sealed class BelowHidden : HidesUpdate
    {
        protected internal override void FixedUpdate() { }
    }

    private sealed class Pauses : Behaviour
    {
        protected internal override void OnApplicationPause(bool pauseStatus) { }
        protected internal override void OnApplicationQuit() { }
        /// <summary>
        /// Lacks the hook's bool parameter, so it is an overload, and the expected set holds just
        /// pause and quit.
        /// </summary>
        public void OnApplicationFocus() { }
    }

    // A script base class, generic, whose hooks its scripts inherit.
    private abstract class ScriptBase<T> : Behaviour
    {
        protected internal override void Update() { }
        protected internal override void OnGUI() { }
        public T? Value { get; set; }
    }

    /// <summary>
    /// Overrides nothing itself. Its base is a constructed generic type, which metadata records
    /// differently from a plain base class, so the search must see through that to the definition.
    /// </summary>
    private sealed class FromScriptBase : ScriptBase<int>;

    // A private method that hides the hook, as new does; below it, where the private method is out of sight, the inherited
    // override is the hook again.
    private class HidesPrivately : Updates
    {
#pragma warning disable CS0108 // hides on purpose
        private void Update() { }
#pragma warning restore CS0108
    }

    private sealed class BelowPrivateHider : HidesPrivately;

    // A new virtual slot: its overrides are not the hook's.
    private class NewVirtual : Behaviour
    {
        protected internal override void Start() { }
        protected internal new virtual void Update() { }
    }

    /// <summary>
    /// This override fills the slot opened by the new virtual method, which the engine does not
    /// call as its hook; just Start counts.
    /// </summary>
    private sealed class OverridesNewVirtual : NewVirtual
    {
        protected internal override void Update() { }
    }

    private class SealedOverride : Behaviour
    {
        protected internal sealed override void OnApplicationFocus(bool hasFocus) { }
    }

    /// <summary>
    /// An override counts even without a body, since a concrete subclass has to supply one in the
    /// same slot.
    /// </summary>
    private abstract class AbstractOverride : Behaviour
    {
        protected internal abstract override void LateUpdate();
    }

    // Physics hooks, and overloads of them with other parameters, which are not.
    private class Touches : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) { }
        protected internal override void OnCollisionExit(Collision collision) { }
        public void OnCollisionEnter(Collider other) { }
        public void OnTriggerStay(Component other) { }
        public void OnTriggerExit(Collider other, bool again) { }
    }

    /// <summary>
    /// Overrides the real hook although its base has a method of the same name taking a Component;
    /// the two must not be confused.
    /// </summary>
    private sealed class BelowTouches : Touches
    {
        protected internal override void OnTriggerStay(Collider other) { }
    }
}

/*
 * Pins down when a view runs its model hooks and when it draws, for models bound directly and for
 * sources that follow an atom. Many cases are scripts passed to Run, which plays them step by step
 * and returns what the shared journal recorded for each step. The other tests build a view by
 * hand, change atoms and step the engine, because a changed atom takes effect at the next frame
 * while a direct bind acts at once. The last tests cover Mem conversions, measuring, Show and
 * Hide, and destruction.
 */
using Veltro.Arch.View;
using Veltro.Async;

namespace Cragsmith.Tests.UI.View;

public class ViewBindingTests
{
    /// <summary>
    /// Runs a script of steps on one view: "A"/"B" bind that model, "atom" binds the source atom, "=A"/"=B"/"=none"
    /// set the atom, "tick" runs one frame, "off"/"on" switch the object, "disable"/"enable" the component, "reset"
    /// calls ResetModel, "none" sets the model to none.
    /// </summary>
    private static string Run(string script, bool startActive = true)
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        // One instance per name serves the whole script, so "A A" binds the very same object
        // twice.
        var models = new Dictionary<string, ProbeModel> { ["A"] = new("A", journal), ["B"] = new("B", journal) };
        ProbeView view = ViewProbes.Make("v", journal, startActive);
        IMutableAtom<ProbeModel?> atom = Atom.Value<ProbeModel?>(null);
        var steps = new List<string>();
        foreach (string step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Clearing before each step limits an entry to what that step caused. An atom change
            // therefore shows up under the following "tick", not under "=A".
            journal.Clear();
            switch (step)
            {
                case "A" or "B": view.model = models[step]; break;
                case "atom": view.source = new Mem<ProbeModel>(atom!); break;
                case "=none": atom.value = null; break;
                case "tick": engine.Frame(); break;
                case "off": view.gameObject.SetActive(false); break;
                case "on": view.gameObject.SetActive(true); break;
                case "disable": view.enabled = false; break;
                case "enable": view.enabled = true; break;
                case "reset": view.ResetModel(); break;
                case "none": view.model = null!; break;
                // Handles "=A" and "=B" by cutting off the equals sign. "=none" needs its own case
                // above, as it has no entry in the dictionary, and a misspelt step throws on the
                // lookup.
                default: atom.value = models[step[1..]]; break;
            }
            // A step without any entry becomes "-", so the expected text has one part for each
            // step.
            steps.Add(journal.ToString() is { Length: > 0 } entries ? entries : "-");
        }
        return string.Join(" ; ", steps).Trim();
    }

    /// <summary>
    /// Binding the same model again draws but runs no hook. The order differs between the two ways
    /// out: on a swap the old model is detached before willReset, while on a reset or a bind to
    /// none willReset comes first. A reset with nothing bound does nothing.
    /// </summary>
    [Theory]
    [InlineData("A", "v.set(A) A.attached v.render(A)")]
    [InlineData("A A", "v.set(A) A.attached v.render(A) ; v.render(A)")]
    [InlineData("A B", "v.set(A) A.attached v.render(A) ; A.detached v.willReset(A) v.set(B) B.attached v.render(B)")]
    [InlineData("A reset", "v.set(A) A.attached v.render(A) ; v.willReset(A) A.detached")]
    [InlineData("A none", "v.set(A) A.attached v.render(A) ; v.willReset(A) A.detached")]
    [InlineData("A reset B", "v.set(A) A.attached v.render(A) ; v.willReset(A) A.detached ; v.set(B) B.attached v.render(B)")]
    [InlineData("reset reset", "- ; -")]
    [InlineData("A reset reset", "v.set(A) A.attached v.render(A) ; v.willReset(A) A.detached ; -")]
    public void ModelHooks_RunInOrder_OnBindSwapAndReset(string script, string expected) =>
        Assert.Equal(expected, Run(script));

    /// <summary>
    /// Hooks follow the binding even while the object or the component is off; only the draw waits.
    /// In the atom case, B is swapped in by the tick while the object is off and drawn at "on".
    /// Enabling draws again even if nothing changed, as in "A off on", but not when no model is
    /// bound.
    /// </summary>
    [Theory]
    [InlineData("off A", "- ; v.set(A) A.attached")]
    [InlineData("off A on", "- ; v.set(A) A.attached ; v.render(A)")]
    [InlineData("off A B on", "- ; v.set(A) A.attached ; A.detached v.willReset(A) v.set(B) B.attached ; v.render(B)")]
    [InlineData("disable A enable", "- ; v.set(A) A.attached ; v.render(A)")]
    [InlineData("A off on", "v.set(A) A.attached v.render(A) ; - ; v.render(A)")]
    [InlineData("off on", "- ; -")]
    [InlineData("atom =A tick off =B tick on", "- ; - ; v.set(A) A.attached v.render(A) ; - ; - ; A.detached v.willReset(A) v.set(B) B.attached ; v.render(B)")]
    [InlineData("A reset off on", "v.set(A) A.attached v.render(A) ; v.willReset(A) A.detached ; - ; -")]
    public void BindingWhileInactive_RunsTheHooksButNotRender_AndEnablingDrawsAtOnce(string script, string expected) =>
        Assert.Equal(expected, Run(script));

    /// <summary>
    /// A source that yields null differs from setting the model to none: the old model stays bound
    /// and no hook runs. When B arrives later, the swap therefore still detaches and resets A.
    /// While the source is none, switching the object off and on does not draw either, unlike "A
    /// off on" with a plain model.
    /// </summary>
    [Theory]
    [InlineData("atom", "-")]
    [InlineData("atom =A tick =none tick", "- ; - ; v.set(A) A.attached v.render(A) ; - ; -")]
    [InlineData("atom =A tick =none tick =B tick", "- ; - ; v.set(A) A.attached v.render(A) ; - ; - ; - ; A.detached v.willReset(A) v.set(B) B.attached v.render(B)")]
    [InlineData("A atom", "v.set(A) A.attached v.render(A) ; -")]
    [InlineData("atom =A tick =none tick off on", "- ; - ; v.set(A) A.attached v.render(A) ; - ; - ; - ; -")]
    public void ANoneSource_KeepsTheModelBoundAndDrawn_WithoutAHook(string script, string expected) =>
        Assert.Equal(expected, Run(script));

    [Fact]
    public void ANoneSource_LeavesHasModelAndTheModel_AsTheyWere()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        ProbeView view = ViewProbes.Make("v", journal);
        var a = new ProbeModel("A", journal);
        IMutableAtom<ProbeModel?> atom = Atom.Value<ProbeModel?>(null);

        view.source = new Mem<ProbeModel>(atom!);
        // The source yields null from the start, so there is no earlier model to keep.
        Assert.False(view.hasModel);
        atom.value = a;
        engine.Frame();
        atom.value = null;
        engine.Frame();

        Assert.True(view.hasModel);
        Assert.Same(a, view.model);
    }

    [Fact]
    public void AnAtomChange_DrawsAtTheNextTick_OnceForEveryChangeBeforeIt_NeverInsideTheSet()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        ProbeView view = ViewProbes.Make("v", journal);
        IMutableAtom<int> counter = Atom.Value(0);
        var seen = new List<int>();
        // Each draw records the value it read, so the list shows both how often the view drew and
        // with what.
        view.onRender = _ => seen.Add(counter.value);
        view.model = new ProbeModel("A", journal);
        Assert.Equal(new[] { 0 }, seen);

        // Two changes before one frame give a single draw that sees the last value, 2; the value 1
        // is never drawn. The three further frames add nothing, because no atom changed.
        counter.value = 1;
        counter.value = 2;
        Assert.Equal(new[] { 0 }, seen);
        engine.Frame();
        Assert.Equal(new[] { 0, 2 }, seen);
        engine.Frames(3);
        Assert.Equal(new[] { 0, 2 }, seen);

        counter.value = 3;
        engine.Frame();
        Assert.Equal(new[] { 0, 2, 3 }, seen);
    }

    [Fact]
    public void TheDependencies_AreThoseOfTheLastDraw()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        ProbeView view = ViewProbes.Make("v", journal);
        IMutableAtom<bool> useLeft = Atom.Value(true);
        IMutableAtom<int> left = Atom.Value(0), right = Atom.Value(0);
        // Only the atom on the chosen side is read, so the set of dependencies changes with
        // useLeft.
        view.onRender = _ => Read(useLeft.value ? left.value : right.value);
        view.model = new ProbeModel("A", journal);

        // The first draw read useLeft and left, so a change of right leaves the count at 1. After
        // the switch the roles are swapped: left is ignored and right causes the third draw.
        right.value = 1;
        engine.Frame();
        Assert.Equal(1, view.renders);
        useLeft.value = false;
        engine.Frame();
        left.value = 1;
        engine.Frame();
        Assert.Equal(2, view.renders);
        right.value = 2;
        engine.Frame();
        Assert.Equal(3, view.renders);
    }

    [Fact]
    public void AfterAReset_ChangesOfAtomsReadBefore_DoNotDraw()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        ProbeView view = ViewProbes.Make("v", journal);
        IMutableAtom<int> counter = Atom.Value(0);
        IMutableAtom<ProbeModel> source = Atom.Value(new ProbeModel("A", journal));
        view.onRender = _ => Read(counter.value);
        view.source = new Mem<ProbeModel>(source);
        view.ResetModel();
        // Drops the entries of the bind and the reset, so the empty journal below speaks only for
        // the changes that follow.
        journal.Clear();

        // Both kinds of dependency are changed: the atom read while drawing and the atom that
        // supplies the model. Neither may bind or draw after the reset.
        counter.value = 1;
        source.value = new ProbeModel("B", journal);
        engine.Frames(2);

        Assert.Equal("", journal.ToString());
        Assert.False(view.hasModel);
    }

    [Fact]
    public void BindingTheSameSourceAgain_ReusesOneRenderAtom_AndFollowsOnlyTheNewSource()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        ProbeView view = ViewProbes.Make("v", journal);
        IMutableAtom<ProbeModel> first = Atom.Value(new ProbeModel("A", journal));
        IMutableAtom<ProbeModel> second = Atom.Value(new ProbeModel("B", journal));
        view.source = new Mem<ProbeModel>(first);
        view.source = new Mem<ProbeModel>(second);
        journal.Clear();

        // The view has moved on to the second source, so a new value in the first must leave no
        // trace. The change to D then runs exactly one swap, from B and not from A or C.
        first.value = new ProbeModel("C", journal);
        engine.Frame();
        Assert.Equal("", journal.ToString());
        second.value = new ProbeModel("D", journal);
        engine.Frame();
        Assert.Equal("B.detached v.willReset(B) v.set(D) D.attached v.render(D)", journal.ToString());
    }

    [Fact]
    public void AModelEqualByItsOwnEquality_RunsNoHook_ButDrawsAgain()
    {
        using var engine = HeadlessEngine.Start();
        TextView view = new GameObject("t").AddComponent<TextView>();
        view.model = "level-3";
        // Builds a separate string instance with equal text. Comparing by reference would run
        // reset and set here, while comparing by value gives just the second "render" in the log.
        view.model = new string("level-3".AsSpan());
        view.model = "level-4";

        Assert.Equal("set(level-3) render render reset(level-3) set(level-4) render", string.Join(" ", view.log));
    }

    /// <summary>
    /// C# allows no user-defined conversion to or from an interface type, so the implicit
    /// conversions used with string are not available for INamed. Plain and val do the same work
    /// explicitly.
    /// </summary>
    [Fact]
    public void AMemOverAnInterfaceModel_IsMadeWithPlain_AndReadWithVal()
    {
        using var engine = HeadlessEngine.Start();
        InterfaceView view = new GameObject("i").AddComponent<InterfaceView>();
        INamed named = new Named("first");
        Mem<INamed> plain = MemImport.Plain(named);
        IMutableAtom<INamed> atom = Atom.Value<INamed>(new Named("second"));

        view.source = plain;
        Assert.Equal("first", view.drawn);
        view.source = MemImport.Mem(atom);
        Assert.Equal("second", view.drawn);
        // The function reads the atom, so the computed model depends on it. Setting the atom
        // builds a new model and redraws at the next frame.
        view.source = MemImport.Mem<INamed>(() => new Named("built from " + atom.value.name));
        Assert.Equal("built from second", view.drawn);
        atom.value = new Named("third");
        engine.Frame();
        Assert.Equal("built from third", view.drawn);
        Assert.Same(named, plain.val);
        Assert.Same(named, Mem<INamed>.Plain(named).val);
    }

    /// <summary>
    /// No engine is started: val reads the atom directly and sees "energy" without a frame. A Mem
    /// holds either a value or an atom, and the raw member of the other kind is null.
    /// </summary>
    [Fact]
    public void MemConversions_HoldAPlainValue_AndReadTheAtom()
    {
        Mem<string> plain = "gold";
        string read = plain;
        Assert.Equal("gold", read);
        Assert.Null(plain.rawAtom);

        IMutableAtom<string> atom = Atom.Value("tickets");
        var followed = new Mem<string>(atom);
        Assert.Null(followed.rawValue);
        atom.value = "energy";
        Assert.Equal("energy", followed.val);
        Assert.Equal("atom", Assert.Throws<ArgumentNullException>(() => new Mem<string>(null!)).ParamName);
    }

    [Fact]
    public void CalcSize_IsTheViewsRectangle_ForAnyModel_AlsoNone()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        ProbeView view = ViewProbes.Make("v", journal);
        view.rectTransform.sizeDelta = new Vector2(320f, 90f);

        Assert.Equal(new Vector2(320f, 90f), view.CalcSize(new ProbeModel("A", journal)));
        // The base measure does not need a model, so null is accepted and gives the same size.
        Assert.Equal(new Vector2(320f, 90f), view.CalcSize(null!));
    }

    [Fact]
    public void ShowAndHide_WithoutADriver_SwitchTheObjectAtOnce_AndReturnCompletedFutures()
    {
        using var engine = HeadlessEngine.Start();
        // Starts inactive so that the first assertion can only pass if Show switched the object
        // on.
        ProbeView view = ViewProbes.Make("v", new Journal(), active: false);

        Future shown = view.Show();
        Assert.True(view.gameObject.activeSelf);
        Assert.True(shown.isCompleted);
        Future hidden = view.Hide();
        Assert.False(view.gameObject.activeSelf);
        Assert.True(hidden.isCompleted);
    }

    [Fact]
    public void ShowAndHide_ThroughTheBaseDriver_SwitchTheViewsObject()
    {
        using var engine = HeadlessEngine.Start();
        using var content = new TempContent().Resource("Views/Plain.prefab", """
            { "layer": "UI", "transform": { "$type": "RectTransform" }, "active": false,
              "components": [ { "$type": "ViewAnimationDriver" }, { "$type": "Cragsmith.Tests.UI.View.ProbeView", "m_animationDriver": ".:ViewAnimationDriver" } ] }
            """);
        ProbeView view = Object.Instantiate(Resources.Load<GameObject>("Views/Plain")!).GetComponent<ProbeView>()!;
        // Without a driver the view gives the same results, as the test above shows. This check
        // makes sure that the reference in the prefab was resolved and the driver is in use.
        Assert.NotNull(view.animationDriver);

        Assert.True(view.Show().isCompleted);
        Assert.True(view.gameObject.activeSelf);
        Assert.True(view.Hide().isCompleted);
        Assert.False(view.gameObject.activeSelf);
    }

    [Fact]
    public void ADestroyedView_DrawsNoMore_AndRunsNoHook()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        ProbeView view = ViewProbes.Make("v", journal);
        IMutableAtom<ProbeModel> source = Atom.Value(new ProbeModel("A", journal));
        view.source = new Mem<ProbeModel>(source);
        Object.Destroy(view.gameObject);
        // A frame lets the destruction take effect, and clearing the journal afterwards leaves out
        // whatever the teardown wrote.
        engine.Frame();
        journal.Clear();

        source.value = new ProbeModel("B", journal);
        engine.Frames(2);

        Assert.Equal("", journal.ToString());
    }

    /// <summary>
    /// Lets a lambda read an atom only for the dependency. The caller's access to value, evaluated
    /// as the argument, is what registers it; the number itself is not used.
    /// </summary>
    private static void Read(int value) => GC.KeepAlive(value);

    private sealed class TextView : UIView<string>
    {
        /// <summary>
        /// Keeps its own log because its model is a plain string, which has no journal to write to.
        /// </summary>
        public readonly List<string> log = new();

        protected override void DidModelSet() => log.Add($"set({model})");

        protected override void WillModelReset() => log.Add($"reset({model})");

        protected override void Render() => log.Add("render");
    }

    internal interface INamed
    {
        string name { get; }
    }

    private sealed record Named(string name) : INamed;

    private sealed class InterfaceView : UIView<INamed>
    {
        /// <summary>
        /// Set only while drawing, so it shows what the last draw saw and not merely what is bound.
        /// </summary>
        public string? drawn;

        protected override void Render() => drawn = model.name;
    }
}

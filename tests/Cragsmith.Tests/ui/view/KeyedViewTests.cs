/*
 * Checks keyed views when they are driven through the untyped IView<IHasKey> interface, where
 * models must be converted to the view's own model type. Make builds a KeyedProbe whose hooks
 * write to a journal shared with the models, so one text shows the order of view and model calls.
 * Further tests cover a failed conversion, a source read at binding, CalcSize and the animated
 * variant.
 */
using Veltro.Arch.View;
using Veltro.Async;

namespace Cragsmith.Tests.UI.View;

public class KeyedViewTests
{
    [Fact]
    public void ThroughTheKeyedInterface_AModelOfItsTypeBinds_AndNoneResets()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        IView<IHasKey> view = Make(journal);
        var a = new ProbeModel("A", journal);

        view.model = a;
        Assert.Same(a, view.model);
        // Setting null takes the reset path: the view's hook runs while the model is still bound,
        // and only then is the model detached, as the journal's order shows.
        view.model = null!;

        Assert.Equal("v.set(A) A.attached v.render(A) v.willReset(A) A.detached", journal.ToString());
        Assert.Null(view.model);
    }

    [Fact]
    public void AModelOfAnotherType_FailsWithAnInvalidCast_BeforeAnythingIsBound()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        IView<IHasKey> view = Make(journal);
        var a = new ProbeModel("A", journal);
        view.model = a;
        // Drops the entries of the first binding, so the empty journal below proves that the
        // failed conversions ran no hook and left A bound.
        journal.Clear();

        Assert.Throws<InvalidCastException>(() => view.model = new OtherModel());
        Assert.Throws<InvalidCastException>(() => view.source = Mem<IHasKey>.Plain(new OtherModel()));
        Assert.Throws<InvalidCastException>(() => view.CalcSize(new OtherModel()));

        Assert.Same(a, view.model);
        Assert.Equal("", journal.ToString());
    }

    [Fact]
    public void AKeyedSource_IsReadOnceAtBinding_AndNotFollowed()
    {
        using var engine = HeadlessEngine.Start();
        var journal = new Journal();
        IView<IHasKey> view = Make(journal);
        var a = new ProbeModel("A", journal);
        IMutableAtom<IHasKey> atom = Atom.Value<IHasKey>(a);

        view.source = MemImport.Mem(atom);
        // Model B shares the journal, so binding it at any time in the two frames would leave
        // entries behind.
        atom.value = new ProbeModel("B", journal);
        engine.Frames(2);

        Assert.Same(a, view.model);
        Assert.Equal("v.set(A) A.attached v.render(A)", journal.ToString());
    }

    [Fact]
    public void KeyedCalcSize_AsksTheViewsOwnOverride()
    {
        using var engine = HeadlessEngine.Start();
        IView<IHasKey> view = new GameObject("tall").AddComponent<TallView>();
        // The override gives 10 for each character of the name, so "abc" comes to 30; null must
        // pass through the conversion and reach the override, which answers with a height of 0.
        Assert.Equal(new Vector2(100f, 30f), view.CalcSize(new ProbeModel("abc", new Journal())));
        Assert.Equal(new Vector2(100f, 0f), view.CalcSize(null!));
    }

    [Fact]
    public void TheAnimatedKeyedView_ConvertsTheSameWay()
    {
        using var engine = HeadlessEngine.Start();
        IView<IHasKey> view = new GameObject("animated").AddComponent<AnimatedKeyed>();
        var a = new ProbeModel("A", new Journal());

        view.model = a;
        Assert.Same(a, view.model);
        Assert.Throws<InvalidCastException>(() => view.model = new OtherModel());
        view.model = null!;
        Assert.Null(view.model);
        Assert.Same(((Component)view).gameObject, view.gameObject);
    }

    private static IView<IHasKey> Make(Journal journal)
    {
        var go = new GameObject("v");
        KeyedProbe view = go.AddComponent<KeyedProbe>();
        // The journal is handed over after the component is added but before a model is set, so
        // the binding hooks write to the caller's journal.
        view.journal = journal;
        return view;
    }

    private sealed class OtherModel : IHasKey
    {
        /// <summary>
        /// Having a key satisfies the interface, so such a model compiles as an argument and fails
        /// only at the conversion to ProbeModel.
        /// </summary>
        public Key key => "other";
    }

    private sealed class KeyedProbe : KeyedUIView<ProbeModel>
    {
        public Journal journal = new();

        protected override void DidModelSet() => journal.Add($"v.set({model})");

        protected override void WillModelReset() => journal.Add($"v.willReset({model})");

        protected override void Render() => journal.Add($"v.render({model})");
    }

    private sealed class TallView : KeyedUIView<ProbeModel>
    {
        public override Vector2 CalcSize(ProbeModel model) => new(100f, model is null ? 0f : 10f * model.name.Length);
    }

    private sealed class AnimatedKeyed : UIAnimatedKeyedView<ProbeModel>
    {
    }
}

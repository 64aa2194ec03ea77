using Veltro.Arch.View;

namespace Cragsmith.Tests.UI.View;

/// <summary>One ordered record of what views and models did, shared by the probes of a test.</summary>
internal sealed class Journal
{
    private readonly List<string> m_entries = new();

    public void Add(string entry) => m_entries.Add(entry);

    public void Clear() => m_entries.Clear();

    public override string ToString() => string.Join(" ", m_entries);
}

/// <summary>A keyed model that records when views attach and detach it.</summary>
internal sealed class ProbeModel : ViewModel
{
    private readonly Journal m_journal;

    public ProbeModel(string name, Journal journal) : base(name)
    {
        this.name = name;
        m_journal = journal;
    }

    public string name { get; }

    public override void DidViewAttached() => m_journal.Add(name + ".attached");

    public override void DidViewDetached() => m_journal.Add(name + ".detached");

    public override string ToString() => name;
}

/// <summary>A view that records its hooks and draws, and runs <see cref="onRender"/> inside its draw.</summary>
internal class ProbeView : UIView<ProbeModel>
{
    public Journal journal = new();
    public string label = "v";
    public Action<ProbeView>? onRender;
    public Action<ProbeView>? onModelSet;
    public int renders;

    public new IReadOnlyList<IViewTreeElement> childrens => base.childrens;

    protected override void DidModelSet()
    {
        journal.Add($"{label}.set({model})");
        onModelSet?.Invoke(this);
    }

    protected override void WillModelReset() => journal.Add($"{label}.willReset({model})");

    protected override void Render()
    {
        renders++;
        journal.Add($"{label}.render({model})");
        onRender?.Invoke(this);
    }
}

internal static class ViewProbes
{
    /// <summary>A view on a fresh object of its own; <paramref name="active"/> false builds the object inactive.</summary>
    public static T Make<T>(string tag, Journal journal, bool active = true, Transform? parent = null) where T : ProbeView
    {
        var go = new GameObject(tag);
        if (!active) go.SetActive(false);
        if (parent != null) go.transform.SetParent(parent, false);
        T view = go.AddComponent<T>();
        view.label = tag;
        view.journal = journal;
        return view;
    }

    public static ProbeView Make(string tag, Journal journal, bool active = true, Transform? parent = null) =>
        Make<ProbeView>(tag, journal, active, parent);
}

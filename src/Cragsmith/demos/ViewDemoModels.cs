using Veltro.Arch.View;

namespace Cragsmith.Demos;

/// <summary>The model of the view demo's panel; an interface, as the screens' models are.</summary>
public interface IViewDemoPanel
{
    Mem<string> title { get; }

    /// <summary>The gold counter's text, followed by the counter view.</summary>
    Mem<string> gold { get; }

    IReadOnlyList<ViewDemoRowModel> rows { get; }
}

public sealed class ViewDemoPanelModel : IViewDemoPanel
{
    public ViewDemoPanelModel(Mem<string> title, Mem<string> gold, IReadOnlyList<ViewDemoRowModel> rows)
    {
        this.title = title;
        this.gold = gold;
        this.rows = rows;
    }

    public Mem<string> title { get; }

    public Mem<string> gold { get; }

    public IReadOnlyList<ViewDemoRowModel> rows { get; }
}

/// <summary>One row of the panel: a fixed label and a value that is plain or follows an atom.</summary>
public sealed class ViewDemoRowModel : ViewModel
{
    public ViewDemoRowModel(string key, string label, Mem<string> value) : base(key)
    {
        this.label = label;
        this.value = value;
    }

    public string label { get; }

    public Mem<string> value { get; }
}

using Anvil.UI;
using Veltro.Arch.View;

namespace Cragsmith.Demos;

/// <summary>The gold counter: draws the text it is bound to, and pops a "+N" note each time the amount goes up.</summary>
public sealed class ViewDemoCounterView : UIView<string>
{
    public Text? amount;
    public ViewDemoTextPop? pop;

    private string? m_previous;

    protected override void DidModelSet()
    {
        string? previous = m_previous;
        m_previous = model;
        if (previous is null || pop == null || !isActiveAndEnabled) return;
        int gained = Parse(model) - Parse(previous);
        if (gained > 0) pop!.Play("+" + gained);
    }

    protected override void Render()
    {
        if (amount != null) amount!.text = model;
    }

    private static int Parse(string text) => int.TryParse(text.Replace(",", ""), out int n) ? n : 0;
}

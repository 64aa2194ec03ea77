namespace Assets.game.app;

public sealed partial class App
{
    /// <summary>The header: its model and view.</summary>
    private void BuildHeader() { }

    /// <summary>The footer: its model, its view, shown through the command context.</summary>
    private void BuildFooter() => m_context!.ShowFooter();
}

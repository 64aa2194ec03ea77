using Assets.game.views.sets;
using Veltro.Arch.View;

namespace Assets.game.scenes.sets;

/// <summary>The view template of the sets page's panels; any other model is left to its class.</summary>
public sealed class SetsItemViewResolver : IViewResolver
{
    /// <summary>The one shared resolver; it holds nothing.</summary>
    public static readonly SetsItemViewResolver Instance = new();

    public string? Resolve(IHasKey model) => model is ISetsPanelViewModel ? Defines.UI.SetsPanel : null;
}

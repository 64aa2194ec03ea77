/*
 * Supplies the view template for the items of a revealed chapter's level list.
 */
using Veltro.Arch.View;

namespace Assets.game.scenes.levelsMap;

/// <summary>The template of every level tile.</summary>
public sealed class LM_LevelResolver : IViewResolver
{
    public static readonly LM_LevelResolver Instance = new();

    private LM_LevelResolver() { }

    /// <summary>
    /// Ignores the model, so no item type yields null here.
    /// </summary>
    public string? Resolve(IHasKey model) => Defines.UI.LevelsMap_Level;
}

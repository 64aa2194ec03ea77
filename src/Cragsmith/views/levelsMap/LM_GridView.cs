using Veltro.Arch.View.Grids;

namespace Assets.game.views.levelsMap;

/// <summary>The grid of a revealed chapter's level tiles.</summary>
public sealed class LM_GridView : GridView;

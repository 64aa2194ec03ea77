/*
 * Carries no data; an instance only gives MainScrollView a model to bind.
 */
namespace Assets.game.views.MainScrollView;

public sealed class MainScrollModel : IMainScrollModel;

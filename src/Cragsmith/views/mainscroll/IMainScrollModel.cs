namespace Assets.game.views.MainScrollView;

/// <summary>The main scroll's model: the pages are screens of their own, so it carries nothing.</summary>
public interface IMainScrollModel;

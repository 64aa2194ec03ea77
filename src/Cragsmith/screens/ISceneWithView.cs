using Veltro.Arch.View;

namespace Assets.game.scenes;

/// <summary>A screen that has one view; the main menu's pager collects its pages' views through it.</summary>
public interface ISceneWithView
{
    IView view { get; }
}

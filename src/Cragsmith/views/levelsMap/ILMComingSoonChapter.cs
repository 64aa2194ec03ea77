using Veltro.Arch.View;

namespace Assets.game.views.levelsMap;

/// <summary>The last tile of the map, announcing more chapters.</summary>
public interface ILMComingSoonChapter : IHasKey;

public sealed class LMComingSoonChapter(Key key) : ViewModel(key), ILMComingSoonChapter;

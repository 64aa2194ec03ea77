using Veltro.Arch.View;

namespace Assets.game.views.levelsMap;

/// <summary>The map's last tile: more chapters are coming. Its template says it all.</summary>
public sealed class LM_ComingSoonChapterView : KeyedUIView<ILMComingSoonChapter>;

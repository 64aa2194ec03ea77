using Assets.game;
using Assets.game.model.levels;

namespace Cragsmith.Pvp;

/// <summary>
/// What a race loads: the race level record of the race configuration. The router hands it from the mode choice to
/// the race's loading screen and on to the race screen; the chosen mode, its levels and the bots join it with the race.
/// </summary>
public class PvpGameBundle(LevelDef levelDef) : GameBundle(levelDef);

using System.Globalization;
using Assets.game.logic.account;
using Assets.game.views.levelInfo;
using Veltro.Runtime;
using static Veltro.Localization.StaticImport;

namespace Assets.game.scenes.levelInfo;

/// <summary>
/// A level's info, between the mission map and the level: its number, its three star rows (three, two and one star)
/// with the player's best result and the gold each row not earned yet still pays, the level's base reward, and play.
/// Play starts the level (it spends nothing); back returns to the map.
/// </summary>
/// <remarks>The result shown is the one stored when the pop-up was opened. Main thread only.</remarks>
public sealed class LevelInfoScene : SingleViewScene<LevelInfoView, ILevelInfo>
{
    private readonly IAccount m_account;
    private readonly LevelInfoBundle m_bundle;

    /// <exception cref="ArgumentException">The bundle has no level.</exception>
    /// <exception cref="InvalidOperationException">The account is not registered.</exception>
    public LevelInfoScene(LevelInfoBundle bundle)
    {
        if (bundle.levelDef is null) throw new ArgumentException("The level info needs a level.", nameof(bundle));
        m_account = Locator.Resolve<IAccount>();
        m_bundle = bundle;
        SetHeader(new HeaderState(back: true, gold: true, ticket: true, energy: true, settings: false, footer: false));
        ILevelInfo levelInfo = CreateLevelInfo();
        CreateView(Defines.UI.LevelInfo, _ => levelInfo);
    }

    public LevelInfoBundle bundle => m_bundle;

    /// <summary>The model, with the account's result for the level read once, now.</summary>
    public ILevelInfo CreateLevelInfo()
    {
        LevelData? data = m_account.GetDataForLevel(m_bundle.levelDef.key!);
        ILevelInfoStar[] stars = [CreateStar(3, data), CreateStar(2, data), CreateStar(1, data)];
        return new LevelInfo(
            L("GAMERESULT_LEVEL_NUM", "level", m_bundle.levelNum.ToString(CultureInfo.InvariantCulture)),
            stars,
            L("GAMERESULT_REWARD", "gold", m_bundle.levelDef.reward),
            Play);
    }

    /// <summary>The row of <paramref name="num"/> stars: earned when <paramref name="data"/> has at least as many.</summary>
    public ILevelInfoStar CreateStar(int num, LevelData? data) =>
        new LevelInfoStar(num, data is not null && data.stars >= num, L("GAMERESULT_REWARD_RIGHT", "gold", m_bundle.levelDef.GetAwardForStars(num)));

    /// <summary>Starts the level, only while this pop-up has the focus: the router takes it away as soon as it opens the level's loader.</summary>
    private void Play()
    {
        if (sceneState != Veltro.Runtime.SceneState.Focused) return;
        router.OpenPlayground(new SingleGameBundle(m_bundle.levelDef, m_bundle.levelNum));
    }
}

using Veltro.Arch.View;

namespace Assets.game.views.ad;

/// <summary>The blank cover put over the app while an interstitial or rewarded advertisement plays; it only shows and hides.</summary>
public class AdView : UIAnimatedView<AdViewModel>;

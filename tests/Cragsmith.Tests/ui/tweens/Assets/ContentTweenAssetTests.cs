/*
 * Loads tween assets through Resources, builds each against an AssetHost filled with exactly the
 * objects it registers, and steps it until it stops running. An asset that cannot be built throws
 * out of the loop, and one that never ends fails with its name.
 */
using Anvil.UI;
using Veltro.Tweens;
using Veltro.Tweens.Assets;

namespace Cragsmith.Tests.UI.Tweens.Assets;

public class ContentTweenAssetTests
{
    [Fact]
    public void EveryTweenAssetOfTheContent_BuildsAndRunsToItsEnd_OnAHostThatLendsWhatItAsks()
    {
        using var engine = HeadlessEngine.Start();
        TweenAsset[] assets = Resources.LoadAll<TweenAsset>("");
        // Without this an empty load would skip the loop and pass.
        Assert.NotEmpty(assets);
        var go = new GameObject("host", typeof(RectTransform), typeof(CanvasGroup), typeof(Animator));
        Text text = new GameObject("text").AddComponent<Text>();

        foreach (TweenAsset asset in assets)
        {
            var wanted = new List<TweenAssetInjection>();
            asset.RegisterInjections(wanted);
            var host = new AssetHost();
            foreach (TweenAssetInjection injection in wanted)
            {
                Object lent = injection.Type == typeof(Text) ? text : injection.Type == typeof(RectTransform) ? go.transform : go.GetComponent(injection.Type)!;
                host.Lend(injection.Name, lent);
            }

            TweenBase tween = asset.CreateTween(host);
            tween.StartNow();
            // Caps each tween at 600 steps of 1/60 s, about 10 seconds, so an endless one cannot
            // hang the test.
            for (int step = 0; step < 600 && tween.isRunning; step++) tween.StepBy(1f / 60f);

            Assert.False(tween.isRunning, asset.name + " never ends");
        }
    }
}

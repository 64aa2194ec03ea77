using Anvil.UI;
using Veltro.Tweens;
using Veltro.Tweens.Assets;

namespace Cragsmith.Demos;

/// <summary>Plays a text tween asset on its own text: lends the text under any name, and finishes the last play before a new one.</summary>
public sealed class ViewDemoTextPop : Behaviour, ITweenAssetInjector
{
    public TweenAsset? asset;
    public Text? text;

    private TweenBase m_tween = Tween.idle();

    public void Play(string caption)
    {
        if (asset == null || text == null) return;
        // Completing, not cancelling: the text asset puts the text back where it was only when it runs to its end.
        m_tween.Complete();
        text!.text = caption;
        m_tween = asset!.CreateTween(this);
        gameObject.StartTween(m_tween);
    }

    public T GetInjection<T>(string name) where T : Object =>
        typeof(T) == typeof(Text) ? (T)(Object)text! : throw new ArgumentException("Unexpected type " + typeof(T).Name + " for " + name);
}

namespace Veltro.Tweens;

/// <summary>A <see cref="TweenPlayer"/> under the name the view templates use for their element animations.</summary>
public class UIAnimation : TweenPlayer
{
}

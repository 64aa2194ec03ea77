namespace Veltro.Tweens;

internal static class TweenTransformTarget
{
    /// <summary>The transform a value tween drives, checked once at construction; a destroyed one counts as missing.</summary>
    public static T Require<T>(T target, string paramName) where T : Object
    {
        if (target == null) throw new ArgumentNullException(paramName);
        return target;
    }
}

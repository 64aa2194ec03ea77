namespace Veltro.Tweens;

/// <summary>Names a tween asset class for the editing tools' menus; nothing at run time reads it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TweenMenuItemAttribute : Attribute
{
    public TweenMenuItemAttribute(string name) => Name = name;

    public string Name { get; set; }
}

namespace Veltro.Arch.View;

/// <summary>Marks the views that animate their own show and hide.</summary>
public interface IAnimatedView
{
}

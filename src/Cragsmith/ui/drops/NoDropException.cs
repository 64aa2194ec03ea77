namespace Veltro.DropSystem;

/// <summary>A builder was asked to build while it had nothing to give.</summary>
public sealed class NoDropException : InvalidOperationException
{
    public NoDropException(string dropBuilderName)
        : base(string.Format(System.Globalization.CultureInfo.InvariantCulture, "No drop at {0}", dropBuilderName)) =>
        this.dropBuilderName = dropBuilderName;

    public string dropBuilderName { get; }
}

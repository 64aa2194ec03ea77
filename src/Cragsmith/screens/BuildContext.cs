namespace Assets.game.scenes;

/// <summary>The argument of every view-model builder of a screen; it carries nothing.</summary>
public sealed class BuildContext
{
    public static readonly BuildContext Instance = new();

    private BuildContext() { }
}

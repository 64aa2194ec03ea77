namespace Assets.game.views.ad;

/// <summary>The model of the advertisement cover; it has nothing to show, so one instance serves.</summary>
public sealed class AdViewModel
{
    public static readonly AdViewModel Instance = new();

    private AdViewModel() { }
}

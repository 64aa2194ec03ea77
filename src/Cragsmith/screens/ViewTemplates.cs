namespace Assets.game.scenes;

/// <summary>Makes the new instances <see cref="UIViews"/> hands out: a clone of the template under the parent.</summary>
internal static class ViewTemplates
{
    /// <summary>A new, active instance of <paramref name="template"/> under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays) =>
        Object.Instantiate(template, parent, worldPositionStays);
}

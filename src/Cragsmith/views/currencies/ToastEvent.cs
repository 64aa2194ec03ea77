namespace Assets.game.views.currencies;

/// <summary>The header's toast request, with its text; the header's template connects it to the toast display.</summary>
[Serializable]
public sealed class ToastEvent : PersistentEvent<string>;

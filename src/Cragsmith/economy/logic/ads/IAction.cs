namespace Assets.game.logic.ads;

/// <summary>One test of an ads rule list, over the player's state, a variable or earlier shows.</summary>
public interface IAction
{
    /// <summary>The record's name, for the log.</summary>
    string? name { get; }

    /// <summary>The test; <paramref name="caller"/> is the key of the list being evaluated, for the log.</summary>
    bool IsTrue(string caller);

    /// <summary>An ad of the list has been shown.</summary>
    void OnUse();

    /// <summary>The counterpart of <see cref="OnUse"/> for <see cref="AdsEngine.ViewActions"/>.</summary>
    void OnView();
}

namespace Assets.game.views.currencies;

/// <summary>One currency counter: its name, the amount it shows, a text beside the amount, and its plus button.</summary>
public interface ICurrencyModel
{
    /// <summary>"gold", "ticket" or "energy".</summary>
    string name { get; }

    /// <summary>Read from an atom, so the counter redraws when it changes.</summary>
    int amount { get; }

    /// <summary>The text under the amount (the energy counter's time to the next point); empty for none.</summary>
    string message { get; }

    /// <summary>Run when a flying particle reaches the counter; none for nothing.</summary>
    Action? onParticleDestroyed { get; }

    /// <summary>Run when the last flying particle has reached the counter; none for nothing.</summary>
    Action? onParticlesStop { get; }

    /// <summary>A press on the counter's plus button.</summary>
    void OnAddClick();
}

using Assets.game.views.currencies;
using Veltro.Async;

namespace Assets.game.scenes.currencies;

/// <summary>
/// One counter of the header: it follows an amount atom, or, while frozen, keeps showing the amount of the moment it
/// was frozen, so a reward can fly into the counter before the counter jumps to the new amount.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class CurrencyModel : ICurrencyModel
{
    private static readonly IAtom<string> s_noMessage = Atom.Const("");

    private IAtom<int> m_realAmount = null!;
    private IMutableAtom<int> m_displayAmount = null!;
    private IMutableAtom<bool> m_freezed = null!;
    private IAtom<int>? m_amountMem;
    private IAtom<string> m_message = null!;

    /// <summary>A counter named <paramref name="name"/> following <paramref name="amount"/>, with <paramref name="message"/> under it (none for an empty text).</summary>
    public CurrencyModel(string name, IAtom<int> amount, IAtom<string>? message = null) => Initialize(name, amount, message);

    /// <summary>A counter of a fixed amount.</summary>
    public CurrencyModel(string name, int amount, IAtom<string>? message = null) : this(name, Atom.Const(amount), message) { }

    public string name { get; private set; } = "";

    /// <summary>While frozen, the amount of the moment of the freeze; otherwise the followed amount.</summary>
    public int amount => Atom.Of(ref m_amountMem, () => m_freezed.value ? m_displayAmount.value : m_realAmount.value);

    public string message => m_message.value;

    /// <summary>The plus button's action, given the counter's name; none for a counter that cannot be added to.</summary>
    public Action<string>? onAddClick { get; set; }

    public Action? onParticleDestroyed { get; set; }

    public Action? onParticlesStop { get; set; }

    /// <summary>Keeps showing the amount of this moment until <see cref="UpdateAmount"/>; a second freeze takes the amount of its own moment.</summary>
    public void FreezeAmount()
    {
        m_displayAmount.value = m_realAmount.value;
        m_freezed.value = true;
    }

    /// <summary>Follows the amount again.</summary>
    public void UpdateAmount() => m_freezed.value = false;

    public void OnAddClick() => onAddClick?.Invoke(name);

    private void Initialize(string name, IAtom<int> amount, IAtom<string>? message)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(amount);
        m_message = message ?? s_noMessage;
        m_freezed = Atom.Value(false);
        m_realAmount = amount;
        m_displayAmount = Atom.Value(amount.value);
        this.name = name;
    }
}

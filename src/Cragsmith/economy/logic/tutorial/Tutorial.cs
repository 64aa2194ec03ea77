using Assets.game.logic.shared;
using Veltro.Logging;
using Veltro.Runtime;
using Veltro.Storage;

namespace Assets.game.logic.tutorial;

/// <summary>
/// One-time flags of the game's guidance, one per step, kept in the device's preference entries (not in the progress
/// file), so each explanation is shown once per installation. Main thread only.
/// </summary>
public sealed class Tutorial
{
    /// <summary>One step: its preference entry "Tutor." + key holds 1 once the step is done.</summary>
    public sealed class Item
    {
        private readonly IStorage m_localStorage;
        private readonly string m_key;

        public Item(IStorage localStorage, string key)
        {
            ArgumentNullException.ThrowIfNull(localStorage);
            ArgumentNullException.ThrowIfNull(key);
            m_localStorage = localStorage;
            m_key = "Tutor." + key;
        }

        /// <summary>True exactly when the entry holds 1; written as 1 or 0.</summary>
        public bool completed
        {
            get => m_localStorage.GetInt(m_key, 0) == 1;
            set => m_localStorage.SetInt(m_key, value ? 1 : 0);
        }

        /// <summary>Marks the step done, once: a done step logs nothing again.</summary>
        public void Complete()
        {
            if (completed) return;
            completed = true;
            m_log.DebugFormat("Tutorial {0} completed", m_key);
        }
    }

    private static ILog? s_log;

    private readonly IStorage m_localStorage;
    private readonly Dictionary<string, Item> m_items = new(StringComparer.Ordinal);

    static Tutorial() => Anvil.EngineReset.Register(static () => s_log = null);

    /// <summary>Takes the local storage ("localstorage") from the locator.</summary>
    /// <exception cref="InvalidOperationException">The local storage is not registered.</exception>
    public Tutorial() => m_localStorage = Locator.Resolve<IStorage>(StorageNames.LocalStorage);

    // The class's logger, taken when first needed (anew in each engine).
    private static ILog m_log => s_log ??= LogManager.GetLogger(typeof(Tutorial));

    /// <summary>The step of <paramref name="key"/>; the same object for the same key.</summary>
    public Item Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!m_items.TryGetValue(key, out Item? item))
        {
            item = new Item(m_localStorage, key);
            m_items.Add(key, item);
        }
        return item;
    }
}

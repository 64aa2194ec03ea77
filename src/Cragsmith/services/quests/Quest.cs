using System.Globalization;
using Veltro.Storage;

namespace Veltro.Quests;

/// <summary>
/// One quest of a <see cref="QuestSystem"/>: its progress is the int stored under "Ach_" + id. It is locked while
/// the progress is below 0, revealed from 0, and completed (<see cref="unlocked"/>) once the progress reaches the
/// total. A chain's progress is the index of its current step, the number of steps done. Main thread only.
/// </summary>
/// <remarks>
/// Events are raised at once and nest: a step's completion runs its chain's handlers, whose changes reach the
/// system's subscribers before the step's own call returns. A completed quest changes only through <see cref="Lock"/>.
/// Values are written to the storage at once; saving the storage is its owner's work.
/// </remarks>
public class Quest
{
    private readonly IStorage m_storage;
    private readonly QuestSettings m_settings;
    private readonly QuestSystem m_system;
    private readonly List<Quest> m_subQuests;
    private readonly string m_valueKey;
    private readonly string m_totalKey;
    private readonly QuestChanged m_onStepReseted;
    private readonly QuestChanged m_onStepUnlocked;
    private Quest? m_attachedStep;

    internal Quest(IStorage storage, QuestSettings settings, QuestSystem system, List<Quest> steps)
    {
        m_storage = storage;
        m_settings = settings;
        m_system = system;
        m_subQuests = steps;
        m_valueKey = "Ach_" + settings.ID;
        m_totalKey = "Acht_" + settings.ID;
        m_onStepReseted = OnStepReseted;
        m_onStepUnlocked = OnStepUnlocked;
        // A chain left between steps moves on at the next start.
        if (isChain && revealed && !unlocked) AttachToCurrentStep();
    }

    /// <summary>Raised on every change of the progress.</summary>
    public event QuestChanged? questChanged;

    /// <summary>Raised when <see cref="Reset"/> set a revealed quest back to 0, before <see cref="questChanged"/>.</summary>
    public event QuestChanged? questReseted;

    /// <summary>Raised when an update completed the quest, after <see cref="questChanged"/>.</summary>
    public event QuestChanged? questUnlocked;

    public QuestSettings settings => m_settings;

    /// <summary>The steps of a chain, in order; empty for a counter.</summary>
    public IReadOnlyList<Quest> subQuests => m_subQuests;

    /// <summary>The stored progress; -1 (locked) when none is stored.</summary>
    public int value
    {
        get => m_storage.GetInt(m_valueKey, -1);
        set => m_storage.SetInt(m_valueKey, value);
    }

    public bool revealed => value >= 0;

    public bool unlocked => value >= total;

    /// <summary>
    /// A chain's number of steps; a counter's target, fixed (stored under "Acht_" + id) when it is first read. A
    /// dynamic variable that is not registered yet gives 0 with an error in the log and is not stored, so it is read
    /// again once it is registered.
    /// </summary>
    public int total
    {
        get
        {
            if (isChain) return m_subQuests.Count;
            int cached = m_storage.GetInt(m_totalKey, -1);
            if (cached != -1) return cached;
            if (!m_system.TryGetVariableValue(m_settings.total, out int target)) return 0;
            m_storage.SetInt(m_totalKey, target);
            return target;
        }
    }

    private bool isChain => m_settings.type == RequerementType.Quests;

    public void Reveal() => Reveal(0);

    /// <summary>A locked quest gets <paramref name="initialValue"/> (a chain reveals that step) and reports the change; others stay.</summary>
    public void Reveal(int initialValue)
    {
        if (unlocked || revealed) return;
        value = initialValue;
        if (isChain) AttachToCurrentStep();
        questChanged?.Invoke(this);
    }

    /// <summary>A revealed, unfinished quest gets min(<paramref name="val"/>, total), reports the change, and its completion when it got there.</summary>
    public void Update(int val)
    {
        if (!revealed || unlocked) return;
        int target = total;
        int progress = Math.Min(val, target);
        value = progress;
        questChanged?.Invoke(this);
        if (progress >= target) questUnlocked?.Invoke(this);
    }

    public void Increment(int added) => Update(value + added);

    /// <summary>A revealed, unfinished quest goes back to 0.</summary>
    public void Reset()
    {
        if (!revealed || unlocked) return;
        value = 0;
        questReseted?.Invoke(this);
        questChanged?.Invoke(this);
    }

    /// <summary>Back to locked, whatever the state.</summary>
    public void Lock()
    {
        value = -1;
        questChanged?.Invoke(this);
    }

    /// <summary>A revealed, unfinished chain whose current step is locked attaches to that step, which reveals it. Counters stay.</summary>
    public void Apply()
    {
        if (!isChain || !revealed || unlocked) return;
        if (!m_subQuests[value].revealed) AttachToCurrentStep();
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[Quest {0} {1} {2}/{3}]",
        m_settings.ID, unlocked ? "unlocked" : revealed ? "revealed" : "locked", value, total);

    private void AttachToCurrentStep()
    {
        int index = value;
        if (index < 0 || index >= m_subQuests.Count) return;
        DetachFromStep();
        Quest step = m_subQuests[index];
        step.questReseted += m_onStepReseted;
        step.questUnlocked += m_onStepUnlocked;
        m_attachedStep = step;
        step.Reveal(0);
    }

    private void DetachFromStep()
    {
        if (m_attachedStep is null) return;
        m_attachedStep.questReseted -= m_onStepReseted;
        m_attachedStep.questUnlocked -= m_onStepUnlocked;
        m_attachedStep = null;
    }

    private void OnStepUnlocked(Quest step)
    {
        if (!revealed || unlocked) return;
        DetachFromStep();
        // The next step is revealed by Apply, which the game calls on every change the system reports.
        Update(value + 1);
    }

    private void OnStepReseted(Quest step)
    {
        if (!revealed || unlocked) return;
        DetachFromStep();
        int current = value;
        for (int i = 0; i <= current && i < m_subQuests.Count; i++) m_subQuests[i].Lock();
        Reset();
        AttachToCurrentStep();
    }
}

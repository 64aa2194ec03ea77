namespace Veltro.Refs;

/// <summary>
/// An integer that code and assets share: a value designed in the asset and a run-time value that code sets. Every
/// load starts the run-time value from the designed one; nothing is written back to the asset.
/// </summary>
public class IntReference : ScriptableObject, ISerializationCallbackReceiver
{
    [SerializeField] private int m_value;
    [NonSerialized] private int m_runtimeValue;

    /// <summary>The run-time value.</summary>
    public int value
    {
        get => m_runtimeValue;
        set => m_runtimeValue = value;
    }

    public void OnAfterDeserialize() => m_runtimeValue = m_value;

    public void OnBeforeSerialize() { }
}

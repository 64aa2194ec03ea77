namespace Anvil;

/// <summary>
/// Lets a component, asset or serializable value prepare itself around the content serializer: before its fields
/// are written and after they were read (a file loaded). Called on the main thread.
/// </summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}

/// <summary>Calls the receiver hooks for the serializer and the cloner; a hook that throws is logged, the load goes on.</summary>
internal static class SerializationCallbacks
{
    public static void AfterDeserialize(object target) => Run(target, static r => r.OnAfterDeserialize());

    public static void BeforeSerialize(object target) => Run(target, static r => r.OnBeforeSerialize());

    private static void Run(object target, Action<ISerializationCallbackReceiver> hook)
    {
        if (target is not ISerializationCallbackReceiver receiver) return;
        try
        {
            hook(receiver);
        }
        catch (Exception e)
        {
            Debug.LogException(e, target as Object);
        }
    }
}

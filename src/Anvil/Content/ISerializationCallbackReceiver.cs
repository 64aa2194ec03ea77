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

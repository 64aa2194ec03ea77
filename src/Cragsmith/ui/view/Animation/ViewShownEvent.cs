namespace Veltro.Arch.View;

/// <summary>Told true on every <c>Show</c> and false on every <c>Hide</c> of an animated view; its calls are set on the template.</summary>
[Serializable]
public class ViewShownEvent : PersistentEvent<bool>
{
}

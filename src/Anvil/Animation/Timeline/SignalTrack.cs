namespace Anvil;

/// <summary>A point of a <see cref="SignalTrack"/>: at <see cref="time"/>, call <see cref="method"/> on the bound object.</summary>
[Serializable]
public sealed class SignalEmitter
{
    /// <summary>Seconds from the timeline's start.</summary>
    public double time;
    /// <summary>The method the bound object's scripts receive (as with <c>SendMessage</c>), e.g. "Deactivate".</summary>
    public string method = "";
}

/// <summary>
/// A track of markers that call a method on its bound object as the timeline passes them: once each time the
/// timeline's time moves over a marker while playing (a marker at the start fires as the timeline starts; a looping
/// timeline fires its markers again every loop). A binding to a component sends to that component's object.
/// </summary>
[Serializable]
public sealed class SignalTrack : TrackAsset
{
    public List<SignalEmitter> markers = new();

    public SignalEmitter CreateMarker(double time, string method)
    {
        var marker = new SignalEmitter { time = time, method = method };
        markers.Add(marker);
        return marker;
    }

    protected internal override void OnTimeAdvanced(double from, double to, object? binding)
    {
        GameObject? target = binding switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => null,
        };
        if (target == null) return;
        foreach (SignalEmitter marker in markers)
            if (marker.time > from && marker.time <= to && marker.method.Length > 0)
                target!.SendMessage(marker.method);
    }
}

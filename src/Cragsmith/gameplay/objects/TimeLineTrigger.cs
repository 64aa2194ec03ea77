using Sdk.Messaging;
using Skelmor.Character;

namespace Cragsmith.Gameplay;

/// <summary>
/// Starts a level timeline when something on one of <see cref="_mask"/>'s layers enters: the character's controls
/// pause until the timeline ends. Fires at most <see cref="_maxTriggeredCount"/> + 1 times.
/// </summary>
public class TimeLineTrigger : Behaviour
{
    [SerializeField] private int _triggeredCount;
    [SerializeField] private LayerMask _mask;
    [SerializeField] private bool _enableTrigger = true;
    [SerializeField] private int _maxTriggeredCount;

    public int triggeredCount => _triggeredCount;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_enableTrigger || _triggeredCount > _maxTriggeredCount) return;
        if ((_mask.value & (1 << other.gameObject.layer)) == 0) return;
        _triggeredCount++;
        Activate();
    }

    public void Activate() => MessageBroker.Default.Publish(new TimeLineActivatedMessage());

    public void Deactivate() => MessageBroker.Default.Publish(new TimeLineDeactivatedMessage());
}

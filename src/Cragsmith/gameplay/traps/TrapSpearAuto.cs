namespace Cragsmith.Gameplay;

/// <summary>
/// A stabbing spear: after a one-time <see cref="startDelay"/>, waits <see cref="delay"/> seconds, then strokes
/// along its local -X for <see cref="timer"/> seconds by the distance <see cref="anima"/> gives (the curve alone
/// decides the reach and the return), for ever, on scaled game time.
/// </summary>
public class TrapSpearAuto : Behaviour
{
    public AnimationCurve anima = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
    public Vector3 curPos;
    public float startDelay = 3f;
    public float delay = 3f;
    public float timer = 2f;
    public float _delay;
    public float _timer;
    public bool attack;

    protected override void Start()
    {
        curPos = transform.localPosition;
        _delay = delay;
        _timer = timer;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (startDelay > 0f)
        {
            startDelay -= dt;
            return;
        }
        if (_delay >= 0f)
        {
            _delay -= dt;
            if (_delay < 0f) attack = true;
        }
        if (attack && _timer >= 0f)
        {
            _timer -= dt;
            float k = anima.Evaluate(1f - _timer / timer);
            transform.localPosition = new Vector3(curPos.X - k, curPos.Y, curPos.Z);
        }
        if (_timer <= 0f)
        {
            _timer = timer;
            _delay = delay;
            attack = false;
        }
    }
}

namespace Cragsmith.Gameplay;

/// <summary>
/// A flame thrower: waits <see cref="delay"/> seconds, then bursts for <see cref="timer"/> seconds with its height
/// (local Y scale) taken from <see cref="anima"/> sampled from 1 down to 0, with its particles playing, for ever.
/// With a positive delay the flame starts flat; with none it starts at its resting scale.
/// </summary>
public class TrapFlameThrowerAuto : Behaviour
{
    public AnimationCurve anima = new(new Keyframe(0f, 0f), new Keyframe(0.15f, 1f), new Keyframe(0.85f, 1f), new Keyframe(1f, 0f));
    public Vector3 curPos;
    public float delay = 3f;
    public float timer = 3f;
    public float delayS;
    public float timerS;
    public bool attack;
    public ParticleSystem? PS;

    protected override void Start()
    {
        curPos = transform.localScale;
        delayS = delay;
        timerS = timer;
        if (delay > 0f)
        {
            if (PS != null) PS!.Stop();
            transform.localScale = new Vector3(curPos.X, 0f, curPos.Z);
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (delay >= 0f)
        {
            delay -= dt;
            if (delay < 0f)
            {
                attack = true;
                if (PS != null) PS!.Play();
            }
        }
        if (attack && timer >= 0f)
        {
            timer -= dt;
            transform.localScale = new Vector3(curPos.X, anima.Evaluate(timer / timerS), curPos.Z);
        }
        if (timer <= 0f)
        {
            timer = timerS;
            delay = delayS;
            attack = false;
            if (PS != null) PS!.Stop();
        }
    }
}

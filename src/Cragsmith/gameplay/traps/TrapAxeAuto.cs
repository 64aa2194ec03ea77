namespace Cragsmith.Gameplay;

/// <summary>
/// A swinging axe: waits <see cref="delay"/> seconds, swings about its local Z axis from <see cref="angleStart"/>
/// to <see cref="angleFinish"/> over <see cref="timer"/> seconds along <see cref="anima"/>, waits again and swings
/// back, for ever. Runs on scaled game time from the scene's start; the level's pause does not stop it.
/// </summary>
public class TrapAxeAuto : Behaviour
{
    public AnimationCurve anima = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Vector3 curPot;
    public float delay = 3f;
    public float timer = 2f;
    public float _delay;
    public float _timer;
    public float _timerMax;
    public bool attack;
    public float angleStart;
    public float angleFinish;
    public bool revert;

    protected override void Start()
    {
        curPot = transform.localEulerAngles;
        _timerMax = _timer = timer;
        _delay = delay;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (_delay >= 0f)
        {
            _delay -= dt;
            if (_delay < 0f) attack = true;
        }
        if (attack && _timer >= 0f)
        {
            _timer -= dt;
            float k = anima.Evaluate(1f - _timer / _timerMax);
            float angle = revert ? Mathf.Lerp(angleFinish, angleStart, k) : Mathf.Lerp(angleStart, angleFinish, k);
            transform.localRotation = Quaternion.Euler(curPot.X, curPot.Y, angle);
        }
        if (_timer <= 0f)
        {
            _timer = timer;
            _delay = delay;
            attack = false;
            revert = !revert;
        }
    }
}

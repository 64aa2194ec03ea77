namespace Assets.common.ui;

/// <summary>
/// A continuous spin about the object's own forward axis and a pulse of its scale, on real time, so it keeps moving
/// while the game is paused: <see cref="speed"/> degrees a second, and a scale of 1 + <see cref="scale"/> times the
/// sine of <see cref="scaleSpeed"/> times the real time (radians). Put on templates (a shine behind a reward).
/// </summary>
public sealed class ScaleAndRotate : Behaviour
{
    public float speed;
    public float scale;
    public float scaleSpeed;

    protected override void Update()
    {
        transform.Rotate(new Vector3(0f, 0f, speed * Time.unscaledDeltaTime), Space.Self);
        float pulse = scale * (float)Math.Sin(Time.unscaledTimeAsDouble * scaleSpeed);
        transform.localScale = Vector3.One + Vector3.One * pulse;
    }
}

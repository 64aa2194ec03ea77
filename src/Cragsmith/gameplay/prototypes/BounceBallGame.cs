namespace Cragsmith.Gameplay;

/// <summary>
/// A juggling game on a ball: every hammer hit while the ball is in play scores; the turn ends when the ball lands on
/// <see cref="Ground"/> or leaves <see cref="PlayZone"/>, and a new one begins when it is lifted off the ground.
/// </summary>
public class BounceBallGame : Behaviour
{
    public Collider? Ground;
    public Collider? PlayZone;
    public TextMesh? Text;
    public int score;
    public int record;
    public bool start = true;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!start || !IsHammer(collision)) return;
        score++;
        ShowResult();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Ground != null && other == Ground) EndTurn();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayZone != null && other == PlayZone) EndTurn();
        if (Ground != null && other == Ground) start = true;
    }

    public void EndGame() => EndTurn();

    public void ShowResult()
    {
        if (Text != null) Text!.text = "Score: " + score + "\nRecord: " + record;
    }

    private void EndTurn()
    {
        start = false;
        record = Math.Max(record, score);
        score = 0;
        ShowResult();
    }

    // The hammer's collider may sit on a child of the tagged hammer body.
    private static bool IsHammer(Collision collision) =>
        collision.collider.CompareTag(Tags.Hammer) || (collision.rigidbody != null && collision.rigidbody!.CompareTag(Tags.Hammer));
}

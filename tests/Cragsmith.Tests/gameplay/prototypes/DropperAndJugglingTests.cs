/*
 * Checks the droppers that make boxes and jump pads, and the scoring of a ball-juggling game. A
 * button updates its counter and raises a static flag, Box.createBox or Jumper.createJumper; the
 * dropper acts on it when frames run, so the two need no reference to each other. The game tests
 * place the ball and the hammer by hand among the triggers built by Court and let the physics
 * steps report the contacts.
 */
using Anvil.UI;
using Cragsmith.Gameplay;

namespace Cragsmith.Tests.Gameplay.Prototypes;

public sealed class DropperAndJugglingTests
{
    /// <summary>
    /// The droppers clone this template. It is inactive, so searches for clones pass true to
    /// include inactive objects.
    /// </summary>
    private static GameObject Crate()
    {
        var template = new GameObject("Crate");
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void SixBoxRequests_LeaveFiveBoxes_TheFirstReplacedByTheSixth()
    {
        using var engine = HeadlessEngine.Start();
        var dropper = new GameObject("Dropper").AddComponent<Box>();
        dropper.transform.position = new Vector3(2, 3, 0);
        dropper.boxPrefab = Crate();
        var button = new GameObject("BoxButton").AddComponent<BoxUI>();
        button.counter = new GameObject("Count", typeof(RectTransform)).AddComponent<Text>();
        engine.Frame();
        var made = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            button.CreateBox();
            // The request is a single flag, so two presses without a frame between them would
            // yield one box.
            engine.Frames(2);
            // The last filled slot holds the newest box for the first five rounds. The sixth box
            // goes into slot 0, so that round adds the fifth box again; only made[0] is used
            // below.
            made.Add(dropper.arrayBox.Last(b => b != null)!);
        }

        Assert.Equal(5, Object.FindObjectsOfType<Transform>(true).Count(t => t.name == "Crate(Clone)"));
        // The list still holds a reference to the destroyed box. The engine's == treats that as
        // null, while Assert.Null would look at the bare reference.
        Assert.True(made[0] == null, "the first box is gone");
        Assert.Same(dropper.arrayBox[0], Object.FindObjectsOfType<Transform>(true).Last(t => t.name == "Crate(Clone)").gameObject);
        // Boxes appear one unit above the dropper, whose y is 3.
        Assert.Equal(new Vector3(2, 4, 0), dropper.arrayBox[1]!.transform.position);
        Assert.Equal("Box - 5 (max)", button.counter.text);
        Assert.Equal(5, button.numBox);
        Assert.False(Box.createBox);
    }

    [Fact]
    public void TheButtonsCount_ShowsEachNumber_UpToFiveMax()
    {
        using var engine = HeadlessEngine.Start();
        var button = new GameObject("JumperButton").AddComponent<JumperUI>();
        button.counter = new GameObject("Count", typeof(RectTransform)).AddComponent<Text>();
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            button.CreateJumper();
            seen.Add(button.counter.text);
        }
        Assert.Equal(new[] { "Jumper - 1", "Jumper - 2", "Jumper - 3", "Jumper - 4", "Jumper - 5 (max)", "Jumper - 5 (max)" }, seen);
        // No Jumper exists here to take the request, so the flag stays set.
        Assert.True(Jumper.createJumper);
    }

    [Fact]
    public void TheJKey_DropsAJumpPadBelowTheDropper()
    {
        using var engine = HeadlessEngine.Start();
        var dropper = new GameObject("Dropper").AddComponent<Jumper>();
        dropper.transform.position = new Vector3(0, 3, 0);
        dropper.jumperPrefab = Crate();
        engine.Frame();
        engine.Input.KeyPress(KeyCode.J);
        engine.Frames(2);
        Assert.Equal(new Vector3(0, 2, 0), dropper.arrayJumper[0]!.transform.position);
        Assert.Null(dropper.arrayJumper[1]);
    }

    /// <summary>A ball over a ground trigger inside a play-zone trigger, with a hammer to hit it.</summary>
    private static (BounceBallGame game, Rigidbody ball, Rigidbody hammer) Court()
    {
        // Without gravity the ball and the hammer move only when a test moves them or they
        // collide.
        Physics.gravity = Vector3.Zero;
        Collider ground = Build.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 2), trigger: true).GetComponent<Collider>()!;
        Collider zone = Build.Box("PlayZone", new Vector3(0, 5, 0), new Vector3(20, 12, 2), trigger: true).GetComponent<Collider>()!;
        Rigidbody ball = Build.Body("Ball", new Vector3(0, 3, 0), Vector3.One * 0.5f);
        BounceBallGame game = ball.gameObject.AddComponent<BounceBallGame>();
        game.Ground = ground;
        game.PlayZone = zone;
        game.Text = new GameObject("Score").AddComponent<TextMesh>();
        Rigidbody hammer = Build.Body("Hammer", new Vector3(3, 3, 0), Vector3.One * 0.5f, tag: "Hammer");
        return (game, ball, hammer);
    }

    /// <summary>
    /// The hammer starts 2 units to the right and closes in at 8 units a second, so it strikes well
    /// within the 20 steps of 0.4 seconds in all. The ball is then put back at rest in the air, or
    /// repeated hits could carry it out of the play zone.
    /// </summary>
    private static void Hit(HeadlessEngine engine, Rigidbody ball, Rigidbody hammer)
    {
        hammer.position = ball.position + new Vector3(2, 0, 0);
        hammer.velocity = new Vector3(-8, 0, 0);
        engine.Frames(20, 0.02f);
        ball.position = new Vector3(0, 3, 0);
        ball.velocity = Vector3.Zero;
        engine.Frames(2, 0.02f);
    }

    [Fact]
    public void HammerHits_ScoreWhileInPlay_AndLandingEndsTheTurnKeepingTheRecord()
    {
        using var engine = HeadlessEngine.Start();
        (BounceBallGame game, Rigidbody ball, Rigidbody hammer) = Court();
        engine.Frame(0.02f);
        Hit(engine, ball, hammer);
        Hit(engine, ball, hammer);
        Assert.Equal(2, game.score);
        Assert.Equal("Score: 2\nRecord: 0", game.Text!.text);

        // This is the centre of the ground trigger. Landing moves the score of 2 into the record
        // and sets the score back to 0.
        ball.position = new Vector3(0, -0.5f, 0);
        engine.Frames(2, 0.02f);
        Assert.False(game.start);
        Assert.Equal(0, game.score);
        Assert.Equal(2, game.record);
        Assert.Equal("Score: 0\nRecord: 2", game.Text.text);
    }

    [Fact]
    public void HammerHitsWhileTheBallLiesOnTheGround_DoNotScore_UntilItIsLifted()
    {
        using var engine = HeadlessEngine.Start();
        (BounceBallGame game, Rigidbody ball, Rigidbody hammer) = Court();
        // Landing first clears start, and hits count only while it is set.
        ball.position = new Vector3(0, -0.5f, 0);
        engine.Frames(2, 0.02f);
        Assert.False(game.start);
        hammer.position = ball.position + new Vector3(2, 0, 0);
        hammer.velocity = new Vector3(-8, 0, 0);
        engine.Frames(20, 0.02f);
        Assert.Equal(0, game.score);

        ball.position = new Vector3(0, 3, 0);
        ball.velocity = Vector3.Zero;
        engine.Frames(2, 0.02f);
        Assert.True(game.start);
    }

    [Fact]
    public void LeavingThePlayZone_OrEndGame_EndsTheTurn()
    {
        using var engine = HeadlessEngine.Start();
        (BounceBallGame game, Rigidbody ball, _) = Court();
        engine.Frame(0.02f);
        game.score = 4;
        ball.position = new Vector3(0, 30, 0);
        engine.Frames(2, 0.02f);
        Assert.Equal(4, game.record);
        Assert.False(game.start);
        // Leaving the zone already ended the turn, so a new one is set up by hand to try EndGame
        // by itself.
        game.start = true;
        game.score = 6;
        game.EndGame();
        Assert.Equal(6, game.record);
    }
}

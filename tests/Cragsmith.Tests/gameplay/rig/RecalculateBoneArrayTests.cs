/*
 * Checks the tool that turns pieces of model text, parted by semicolons, into connection entries
 * for bones. Parse reads a bone name and a link from one piece; Start puts the results into a
 * fixed bone order and appends an entry for each match to output.
 */
namespace Cragsmith.Tests.Gameplay.Rig;

public sealed class RecalculateBoneArrayTests
{
    private static string Piece(string bone, string link) => $"Model::{bone},\"OO\",12,{link},rest";

    [Fact]
    public void Parse_ReadsTheNameAndTheTenCharacterLink()
    {
        // The link has 13 digits, of which only the first ten are kept.
        BoneProperties p = RecalculateBoneArray.Parse(Piece("Spine_02", "1234567890123"));
        Assert.Equal("Spine_02", p.nameBone);
        Assert.Equal("1234567890", p.IDLink);
    }

    [Fact]
    public void Start_WritesConnectionsInTheFixedBoneOrderAndRepeatsDuplicates()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("Tool");
        go.SetActive(false);
        RecalculateBoneArray tool = go.AddComponent<RecalculateBoneArray>();
        tool.input = string.Join(";", Piece("Head", "3333333333"), Piece("Hips", "1111111111"), Piece("Hand_R", "4444444444"),
            Piece("Hips", "2222222222"), Piece("Tail", "9999999999"));
        tool.IDmeshes = "777";
        tool.output = "start\n";
        go.SetActive(true);
        engine.Frame();

        // Both Hips entries come first, in their input order. Tail has no place in the fixed
        // order, so it gets no entry, though it is counted in readBoneValue.
        string expected = "start\n"
            + ";SubDeformer::, Deformer::\nC: \"OO\",1111111111,777\n\n"
            + ";SubDeformer::, Deformer::\nC: \"OO\",2222222222,777\n\n"
            + ";SubDeformer::, Deformer::\nC: \"OO\",3333333333,777\n\n"
            + ";SubDeformer::, Deformer::\nC: \"OO\",4444444444,777\n\n";
        Assert.Equal(expected, tool.output);
        Assert.Equal(5, tool.readBoneValue.Length);
        Assert.Equal(49, tool.trueArray.Length);
        string[] logged = engine.Log.Where(e => e.type == LogType.Log).Select(e => e.message).ToArray();
        Assert.Equal(new[] { "Hips", "Hips", "Head", "Hand_R" }, logged);
    }
}

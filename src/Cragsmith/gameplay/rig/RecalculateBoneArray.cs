using System.Text;

/// <summary>
/// A content tool: turns the connection list of a scene file (<see cref="input"/>) into deformer connection lines
/// for the mesh <see cref="IDmeshes"/>, in the order of the rig's fixed bone list, appended to <see cref="output"/>.
/// </summary>
public class RecalculateBoneArray : Behaviour
{
    public BoneProperties[] readBoneValue = [];

    public string[] trueArray =
    [
        "Root", "Hips", "Spine_01", "Spine_02", "Spine_03", "Neck", "Head", "Eyes", "Eyebrows",
        "Clavicle_L", "Shoulder_L", "Elbow_L", "Hand_L", "Thumb_01_L", "Thumb_02_L", "Thumb_03_L",
        "IndexFinger_01_L", "IndexFinger_02_L", "IndexFinger_03_L", "IndexFinger_04_L",
        "Finger_01_L", "Finger_02_L", "Finger_03_L", "Finger_04_L",
        "Clavicle_R", "Shoulder_R", "Elbow_R", "Hand_R", "Thumb_01_R", "Thumb_02_R", "Thumb_03_R",
        "IndexFinger_01_R", "IndexFinger_02_R", "IndexFinger_03_R", "IndexFinger_04_R",
        "Finger_01_R", "Finger_02_R", "Finger_03_R", "Finger_04_R",
        "UpperLeg_R", "LowerLeg_R", "Ankle_R", "Ball_R", "Toes_R",
        "UpperLeg_L", "LowerLeg_L", "Ankle_L", "Ball_L", "Toes_L",
    ];

    [TextArea] public string input = "";
    public string IDmeshes = "";
    [TextArea] public string output = "";
    public string[] spl = [];

    protected override void Start()
    {
        spl = input.Split(';');
        readBoneValue = new BoneProperties[spl.Length];
        for (int i = 0; i < spl.Length; i++) readBoneValue[i] = Parse(spl[i]);

        var text = new StringBuilder(output);
        foreach (string bone in trueArray)
        {
            for (int i = 0; i < readBoneValue.Length; i++)
            {
                if (readBoneValue[i].nameBone != bone) continue;
                Debug.Log(bone);
                text.Append(";SubDeformer::, Deformer::\n");
                text.Append("C: \"OO\",").Append(readBoneValue[i].IDLink).Append(',').Append(IDmeshes).Append('\n');
                text.Append('\n');
            }
        }
        output = text.ToString();
    }

    /// <summary>
    /// Reads one piece: the name runs from its eighth character to its first ","; the link is the 10 characters
    /// after the first "," that follows the first "OO" and its two next characters.
    /// </summary>
    public static BoneProperties Parse(string piece)
    {
        string name = piece.Substring(7, piece.IndexOf(',') - 7);
        string rest = piece.Substring(piece.IndexOf("OO", StringComparison.Ordinal) + 4);
        string link = rest.Substring(rest.IndexOf(',') + 1, 10);
        return new BoneProperties(name, link);
    }
}

/*
 * Gives the content tests small types to serialize: plain enums, structs and classes, plus
 * behaviours and a settings asset that record what is done to them. KindsHolder gathers many field
 * types in one component, while KindsLinks serves both as a target for references and events and
 * as a counter of calls. The hooks leave their traces in fields, which tests compare afterwards.
 * Some tests spell out field names, field order and defaults as literal text, so a change here can
 * break them.
 */
namespace Anvil.Tests.Content;

/// <summary>
/// The values are 0, 1 and 2 by position, and the JSON tests rely on them: Angry is written as 1,
/// and 2 reads back as Sleepy.
/// </summary>
public enum KindsMood { Calm, Angry, Sleepy }

[Flags]
public enum KindsFlags { None = 0, Red = 1, Green = 2, Blue = 4 }

/// <summary>A keyframe-like struct of plain values, written generically as an object of fields.</summary>
public struct KindsKey
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;
}

/// <summary>A curve-like serializable class: keys as an array of structs.</summary>
[Serializable]
public sealed class KindsCurve
{
    public KindsKey[] keys = [];
}

[Serializable]
public class KindsNested
{
    public string label = "";
    public List<int> numbers = new();
    public GameObject? link;
}

[Serializable]
public struct KindsPair
{
    public int a;
    public string b;
}

[Serializable]
public abstract class KindsShape
{
    /// <summary>
    /// Written before the fields of the derived class, so a new KindsSquare gives size 1 and then
    /// rounded false.
    /// </summary>
    public float size = 1f;
}

[Serializable]
public sealed class KindsCircle : KindsShape
{
    public float radius;
}

[Serializable]
public sealed class KindsSquare : KindsShape
{
    public bool rounded;
}

/// <summary>One field of every kind the serializer knows.</summary>
public sealed class KindsHolder : Behaviour
{
    public int integer;
    public long big;
    public byte small;
    public float real;
    public double precise;
    public float notANumber;
    public float infinite;
    public bool flag;
    public string text = "";
    public char letter = 'a';
    public KindsMood mood;
    public KindsFlags flags;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion rotation = Quaternion.Identity;
    public Color hexColor;
    public Color floatColor;
    public Rect area;
    public LayerMask mask;
    public KindsCurve curve = new();
    public int[] array = [];
    public List<string> list = new();
    public KindsNested nested = new();
    public KindsPair pair;
    /// <summary>
    /// The declared type is abstract and cannot be created itself, so a value must be of a derived
    /// class such as KindsCircle.
    /// </summary>
    [SerializeReference] public KindsShape? shape;
    [SerializeReference] public List<KindsShape> shapes = new();
    public GameObject? child;
    public KindsLinks? component;
    public Texture2D? texture;
    public Sprite? sprite;
    public Sprite? wholeSprite;
    public GameObject? template;
    public Object? anything;
    public PersistentEvent clicked = new();
    public PersistentEvent<int> changed = new();
    [SerializeField] private int m_hidden;
    [NonSerialized] public int notWritten = 5;
    private int m_private = 7;

    /// <summary>
    /// These two properties let tests reach the private fields, of which m_hidden carries
    /// SerializeField and m_private carries no attribute.
    /// </summary>
    public int hidden { get => m_hidden; set => m_hidden = value; }
    public int privateValue => m_private;
}

/// <summary>References by path, to check they point into whichever copy holds them.</summary>
public sealed class KindsLinks : Behaviour
{
    public GameObject? target;
    public KindsLinks? other;
    public int value;
    public int calls;
    public int lastArgument;
    /// <summary>
    /// Static, so the count runs on across instances and tests; set it to 0 before counting.
    /// </summary>
    public static int s_awakes;

    protected internal override void Awake() => s_awakes++;

    public void Ping() => calls++;

    public void Take(int n)
    {
        calls++;
        lastArgument = n;
    }
}

/// <summary>An asset with an after-load hook and serialization callbacks.</summary>
public sealed class KindsSettings : ScriptableObject, ISerializationCallbackReceiver
{
    public int designed;
    [NonSerialized] public int runtime;
    [NonSerialized] public int awakes;
    [NonSerialized] public int enables;
    [NonSerialized] public int afterReads;
    public KindsSettings? next;
    public GameObject? prefab;

    protected override void Awake() => awakes++;

    protected override void OnEnable()
    {
        enables++;
        // Taken from designed at this moment, so the two match only if the fields were filled
        // before this hook ran.
        runtime = designed;
    }

    public void OnBeforeSerialize() { }

    public void OnAfterDeserialize() => afterReads++;
}

/// <summary>Records when it wakes whether the whole scene already exists.</summary>
public sealed class KindsSceneProbe : Behaviour
{
    public string expectedRoot = "";
    public bool sawRootAtAwake;

    protected internal override void Awake() =>
        sawRootAtAwake = gameObject.scene.GetRootGameObjects().Any(g => g.name == expectedRoot);
}

[Serializable]
public sealed class KindsMoodBox
{
    public KindsMood mood = KindsMood.Angry;
}

/// <summary>Derives a lookup from its serialized list after every read, as scripts do.</summary>
public sealed class KindsIndexed : Behaviour, ISerializationCallbackReceiver
{
    public List<string> keys = new();
    [NonSerialized] public Dictionary<string, int>? index;

    public void OnBeforeSerialize() { }

    public void OnAfterDeserialize()
    {
        // Built anew on each call so that no stale key survives. A repeated key keeps its last
        // position: a, b, a gives a = 2 and b = 1.
        index = new Dictionary<string, int>();
        for (int i = 0; i < keys.Count; i++) index[keys[i]] = i;
    }
}

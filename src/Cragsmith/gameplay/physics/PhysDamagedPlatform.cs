namespace Cragsmith.Gameplay;

/// <summary>
/// A platform that breaks under hard hits: a collision whose relative speed, truncated, is above
/// <see cref="Strength"/> takes that many hit points; at 0 or less it shows its effects and ruins and is destroyed.
/// The hit points are written on screen at <see cref="TextPosition"/>, coloured from green to red as they fall.
/// </summary>
public class PhysDamagedPlatform : Behaviour
{
    public int Health = 100;
    public int Strength = 10;
    public GameObject? TextPosition;
    public int textSize = 50;
    public Font? textFont;
    public Color fullHPColor = Color.green;
    public Color lowHPColor = Color.red;
    public GameObject? destroyableObject;
    public GameObject? ruins;
    public GameObject? particleSystemEffects;
    private GUIStyle _textStyle = new();
    private int _fullHP;
    private string _healthText = "";
    private int _shownHealth = int.MinValue;

    public bool broken { get; private set; }

    protected override void Awake()
    {
        GUI.depth = 9999;
        _fullHP = Health;
        _textStyle = new GUIStyle { fontSize = textSize, alignment = TextAnchor.MiddleCenter };
        if (textFont != null) _textStyle.font = textFont;
        _textStyle.normal.textColor = fullHPColor;
    }

    public Color textColor => _textStyle.normal.textColor;

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.relativeVelocity.magnitude);

    /// <summary>A hit at <paramref name="relativeSpeed"/> units per second.</summary>
    public void Hit(float relativeSpeed)
    {
        if (broken) return;
        int s = (int)relativeSpeed;
        if (Strength < s)
        {
            Health -= s;
            _textStyle.normal.textColor = Color.Lerp(lowHPColor, fullHPColor, Mathf.Clamp01((float)Health / _fullHP));
        }
        if (Health > 0) return;
        broken = true;
        if (particleSystemEffects != null)
            foreach (Transform part in particleSystemEffects!.GetComponentsInChildren<Transform>(true)) part.gameObject.SetActive(true);
        if (ruins != null) ruins!.SetActive(true);
        if (destroyableObject != null) Destroy(destroyableObject!);
        Destroy(gameObject);
    }

    protected override void OnGUI()
    {
        if (TextPosition == null) return;
        Camera? camera = Camera.main;
        if (camera == null) return;
        if (_shownHealth != Health)
        {
            _shownHealth = Health;
            _healthText = Health.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Vector3 point = camera!.WorldToScreenPoint(TextPosition!.transform.position);
        if (point.Z < 0f) return;
        const float box = 200f;
        GUI.Label(new Rect(point.X - box / 2f, Screen.height - point.Y - box / 2f, box, box), _healthText, _textStyle);
    }
}

namespace Cragsmith.Demos;

/// <summary>A developer overlay: one label in the bottom-right corner, drawn with the immediate-mode GUI.</summary>
public sealed class DevOverlayLabel : Behaviour
{
    public string text = "dev overlay";

    private readonly GUIStyle m_style = new()
    {
        fontSize = 13,
        padding = new RectOffset(6, 6, 4, 4),
        cornerRadius = 4,
        stretchWidth = false,
        normal = new GUIStyleState { textColor = new Color(0.8f, 1f, 0.8f), backgroundColor = new Color(0, 0, 0, 0.6f) },
    };

    protected override void OnGUI()
    {
        GUI.depth = 9999;
        GUILayout.BeginArea(new Rect(Screen.width - 190, Screen.height - 40, 190, 40));
        GUILayout.Label(text, m_style);
        GUILayout.EndArea();
    }
}

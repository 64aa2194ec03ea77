namespace Cragsmith.Gameplay;

/// <summary>
/// The boost chooser of the test scene: a button opens the panel (dimming the chooser) and closes it; a choice shows
/// that boost's control and closes the panel. The dimming is the opacity of the canvas group on the same object.
/// </summary>
public class ControlPanelBoost : Behaviour
{
    public bool active;
    public GameObject? panel;
    public GameObject? boost_JetPack;
    public GameObject? boost_Gravity;
    public GameObject? boost_Box;
    public GameObject? boost_Jumper;

    protected override void Start() => active = true;

    /// <summary>Hides the boost controls and opens the panel dimmed, or closes it.</summary>
    public void OnOffPanel()
    {
        ClearPanelBoost();
        if (panel != null) panel!.SetActive(active);
        SetOpacity(active ? 0.4f : 1f);
        active = !active;
    }

    /// <summary>Shows the control of boost 2 (gravity), 3 (box), 4 (jumper), or the jet pack for any other number.</summary>
    public void ChangeBoost(int id_boost)
    {
        GameObject? control = id_boost switch
        {
            2 => boost_Gravity,
            3 => boost_Box,
            4 => boost_Jumper,
            _ => boost_JetPack,
        };
        if (control != null) control!.SetActive(true);
        SetOpacity(1f);
        if (panel != null) panel!.SetActive(false);
    }

    public void ClearPanelBoost()
    {
        foreach (GameObject? control in new[] { boost_JetPack, boost_Gravity, boost_Box, boost_Jumper })
            if (control != null) control!.SetActive(false);
    }

    private void SetOpacity(float alpha)
    {
        CanvasGroup? group = GetComponent<CanvasGroup>();
        if (group != null) group!.alpha = alpha;
    }
}

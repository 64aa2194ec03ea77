using Anvil.UI;
using Veltro.Runtime;

namespace Cragsmith.Demos;

/// <summary>
/// Shows the native alert dialog with three buttons and writes the answer under the scene's title; each answer asks
/// again a second later. Placed by the AlertDialogDemo scene.
/// </summary>
public sealed class AlertDialogDemo : Behaviour
{
    [SerializeField] private Text? m_answer;
    [SerializeField] private string m_title = "Update available";
    [SerializeField] private string m_message = "Cragsmith 1.2 brings four new climbs and the steel box. Update now?";
    [SerializeField] private string m_positive = "Update";
    [SerializeField] private string m_negative = "Not now";
    [SerializeField] private string m_neutral = "Later";

    protected override void Start() => Ask();

    private void Ask() => NativeAlertDialog.Show(m_title, m_message, m_positive, m_negative, m_neutral).Then(button =>
    {
        if (this == null) return;
        if (m_answer != null) m_answer.text = "Answer: " + button;
        Timer.Delayed(1f, () =>
        {
            if (this != null) Ask();
        });
    });
}

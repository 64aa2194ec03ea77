using Anvil.UI;
using Veltro.Arch.View;

namespace Assets.game.views.tutorial;

/// <summary>A one-button tutorial panel's model: what its next button does.</summary>
public interface ITutorialViewModel
{
    void OnNextClick();
}

/// <summary>A one-button tutorial panel: its next button goes through the app's press guard to the model's <see cref="ITutorialViewModel.OnNextClick"/>.</summary>
public sealed class TutorialView : UIAnimatedView<ITutorialViewModel>
{
    [SerializeField] private Button? m_nextButton;

    protected override void Awake()
    {
        base.Awake();
        ClickExtension.Click(m_nextButton, () => hasModel ? model.OnNextClick : null);
    }
}

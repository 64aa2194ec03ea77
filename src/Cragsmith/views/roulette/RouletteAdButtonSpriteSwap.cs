using Anvil.UI;

namespace Assets.game.views.roulette;

/// <summary>
/// Gives a button the look of an ad offer (its own normal and pressed sprites) and back. The look it replaces is taken
/// from the button when the ad look goes on, so the template's own sprites come back when it goes off.
/// </summary>
public sealed class RouletteAdButtonSpriteSwap : Behaviour
{
    [SerializeField] private Button? m_button;
    [SerializeField] private Sprite? m_normal;
    [SerializeField] private Sprite? m_pressed;

    private bool m_state;
    private Sprite? m_defaultNormal;
    private Sprite? m_defaultPressed;

    /// <summary>Whether the ad look is on.</summary>
    public bool state => m_state;

    /// <summary>Puts the ad look on (true) or takes it off (false); the state it is in already changes nothing.</summary>
    public void Swap(bool state)
    {
        if (state == m_state) return;
        m_state = state;
        if (m_button == null) return;
        Button button = m_button!;
        SpriteState sprites = button.spriteState;
        Image? image = button.image;
        if (state)
        {
            m_defaultNormal = image != null ? image!.sprite : null;
            m_defaultPressed = sprites.pressedSprite;
            if (image != null) image!.sprite = m_normal;
            sprites.pressedSprite = m_pressed;
        }
        else
        {
            if (image != null) image!.sprite = m_defaultNormal;
            sprites.pressedSprite = m_defaultPressed;
        }
        button.spriteState = sprites;
    }
}

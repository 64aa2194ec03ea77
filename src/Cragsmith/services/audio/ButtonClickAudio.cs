using Anvil.EventSystems;

namespace Veltro.Audio;

/// <summary>Plays its audio event when its object is clicked.</summary>
public class ButtonClickAudio : AudioPlayerComponent, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => Play();
}

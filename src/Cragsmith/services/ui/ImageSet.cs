using Anvil.UI;

namespace Veltro.UI;

/// <summary>Named sprites for one image: <see cref="SetImage"/> shows the sprite of a state ("locked", "on", ...).</summary>
public class ImageSet : Behaviour
{
    [SerializeField] private Image? m_image;
    [SerializeField] private SetInfo[] m_sets = [];

    [Serializable]
    public class SetInfo
    {
        public string name = "";
        public Sprite? sprite;
    }

    public int imageCount => m_sets.Length;

    /// <summary>Shows the sprite of the first set named <paramref name="name"/> (case-sensitive); an unknown name is an error and changes nothing.</summary>
    public void SetImage(string name)
    {
        foreach (SetInfo set in m_sets)
        {
            if (set is null || !string.Equals(set.name, name, StringComparison.Ordinal)) continue;
            if (m_image != null) m_image!.sprite = set.sprite;
            return;
        }
        Debug.LogError("No set with name " + name, this);
    }
}

namespace Anvil;

/// <summary>
/// A channel sources send their sound to. Its gain multiplies that of its parent chain, so muting or turning down
/// "Master" acts on "Master/Music" too. Groups belong to an <see cref="AudioMixer"/> and are found by name.
/// </summary>
public sealed class AudioMixerGroup : ScriptableObject
{
    /// <summary>Linear gain, 0 to 1. Default 1.</summary>
    public float volume = 1f;
    public bool mute;
    public AudioMixerGroup? parent;

    public AudioMixer? audioMixer { get; internal set; }

    /// <summary>Names from the root down, joined by '/': "Master/Music".</summary>
    public string path => parent == null ? name : parent!.path + "/" + name;

    /// <summary>The gain the group and its parents give.</summary>
    public float effectiveVolume
    {
        get
        {
            float v = 1f;
            for (AudioMixerGroup? g = this; g != null; g = g!.parent)
            {
                if (g!.mute) return 0f;
                v *= Mathf.Clamp01(g.volume);
            }
            return v;
        }
    }
}

/// <summary>A tree of <see cref="AudioMixerGroup"/>s under one master group. Content data (an asset).</summary>
public sealed class AudioMixer : ScriptableObject
{
    [SerializeField] private List<AudioMixerGroup> m_groups = new();

    public AudioMixer() => name = "Mixer";

    /// <summary>The master group, created with the mixer's first group when there is none.</summary>
    public AudioMixerGroup outputAudioMixerGroup => m_groups.Count > 0 ? m_groups[0] : AddGroup("Master", null);

    public IReadOnlyList<AudioMixerGroup> groups => m_groups;

    /// <summary>Adds a group under <paramref name="parent"/> (under the master group when null, unless it is the first).</summary>
    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        var group = new AudioMixerGroup { name = groupName, audioMixer = this };
        group.parent = parent != null ? parent : m_groups.Count > 0 ? m_groups[0] : null;
        m_groups.Add(group);
        return group;
    }

    /// <summary>The group with this name, or whose path is <paramref name="nameOrPath"/>; null when none.</summary>
    public AudioMixerGroup? FindGroup(string nameOrPath)
    {
        Adopt();
        foreach (AudioMixerGroup g in m_groups)
            if (g.name == nameOrPath || g.path == nameOrPath) return g;
        return null;
    }

    /// <summary>Every group whose path contains <paramref name="subPath"/> (case-insensitive); all for "".</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        Adopt();
        var found = new List<AudioMixerGroup>();
        foreach (AudioMixerGroup g in m_groups)
            if (g.path.Contains(subPath, StringComparison.OrdinalIgnoreCase)) found.Add(g);
        return found.ToArray();
    }

    /// <summary>Groups read from a file do not know their mixer yet.</summary>
    private void Adopt()
    {
        foreach (AudioMixerGroup g in m_groups) g.audioMixer = this;
    }
}

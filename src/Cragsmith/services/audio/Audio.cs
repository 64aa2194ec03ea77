namespace Veltro.Audio;

/// <summary>
/// Plays the game's sounds as named audio events, one <see cref="AudioPlayer"/> per event, each with its own audio
/// source on the object "Audio", which lives across scene loads. Sound groups (the events' tags) can be muted; the
/// muted groups are kept in the preference "Veltro.Audio.mutedGroups", joined by '|'. Main thread only.
/// </summary>
/// <remarks>
/// Until <see cref="Init"/> every look-up gives a player that plays nothing and every group counts as muted. The
/// stored list is split keeping empty pieces, so a first start mutes the group of events without a tag (the empty
/// name) and no other.
/// </remarks>
public static class Audio
{
    public const string PREFS_KEY = "Veltro.Audio.mutedGroups";

    private static readonly object m_globalMuter = new();
    private static AudioPlayer m_nullPlayer = new(null, null);
    private static Dictionary<string, AudioEvent>? m_audioEvents;
    private static Dictionary<string, AudioPlayer>? m_players;
    private static GameObject? m_rootObject;
    private static List<string>? m_mutedGroups;

    static Audio() => EngineReset.Register(Reset);

    /// <summary>Raised after every effective change of a group, with the group and whether it is now muted.</summary>
    public static event Action<string, bool>? groupMutedChanged;

    /// <summary>
    /// Makes a player for every event, in order, on a new object "Audio" (replacing the previous one), and mutes the
    /// players of the stored muted groups. A later event with the name of an earlier one is logged and skipped; a
    /// null element throws, the events before it staying registered.
    /// </summary>
    public static void Init(AudioEvent[] audioEvents)
    {
        ArgumentNullException.ThrowIfNull(audioEvents);
        m_audioEvents = new Dictionary<string, AudioEvent>(audioEvents.Length, StringComparer.Ordinal);
        m_players = new Dictionary<string, AudioPlayer>(audioEvents.Length, StringComparer.Ordinal);
        if (m_rootObject != null) Object.Destroy(m_rootObject);
        m_rootObject = new GameObject("Audio");
        Object.DontDestroyOnLoad(m_rootObject);
        m_mutedGroups = new List<string>(PlayerPrefs.GetString(PREFS_KEY, "").Split('|'));
        foreach (AudioEvent audioEvent in audioEvents)
        {
            if (audioEvent == null) throw new ArgumentNullException("audioEvents[]");
            if (m_audioEvents.ContainsKey(audioEvent.name))
            {
                Debug.LogErrorFormat("There are several AudioEvents with the same name {0}", audioEvent.name);
                continue;
            }
            CreatePlayer(audioEvent);
        }
    }

    /// <summary>The player of the event named <paramref name="name"/>; before <see cref="Init"/>, a player that plays nothing.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No event has that name.</exception>
    public static AudioPlayer GetPlayer(string name)
    {
        if (m_players is null) return m_nullPlayer;
        return m_players.TryGetValue(name, out AudioPlayer? player)
            ? player
            : throw new ArgumentOutOfRangeException(nameof(name), "AudioEvent with name " + name + " not exists");
    }

    /// <summary>The player of <paramref name="audioEvent"/> (by its name), made on first request for an event <see cref="Init"/> did not know.</summary>
    public static AudioPlayer GetPlayer(AudioEvent audioEvent)
    {
        if (audioEvent == null) throw new ArgumentNullException(nameof(audioEvent));
        if (m_players is null) return m_nullPlayer;
        return m_players.TryGetValue(audioEvent.name, out AudioPlayer? player) ? player : CreatePlayer(audioEvent);
    }

    /// <summary>Whether the group is muted; true for every group before <see cref="Init"/>.</summary>
    public static bool isGroupMuted(string name) => m_mutedGroups is null || m_mutedGroups.Contains(name);

    /// <summary>
    /// Mutes or unmutes every player of the group, stores the list of muted groups and raises
    /// <see cref="groupMutedChanged"/>; nothing before <see cref="Init"/> or when the group is already so.
    /// </summary>
    public static void SetGroupMuted(string name, bool muted)
    {
        if (m_mutedGroups is null || m_players is null || muted == isGroupMuted(name)) return;
        if (muted) m_mutedGroups.Add(name);
        else m_mutedGroups.Remove(name);
        foreach (AudioPlayer player in m_players.Values)
        {
            if (player.audioEvent == null || player.audioEvent!.tag != name) continue;
            if (muted) player.AddMuter(m_globalMuter);
            else player.RemoveMuter(m_globalMuter);
        }
        // An emptied list is stored as the empty text, which a later start reads back as the one empty name.
        PlayerPrefs.SetString(PREFS_KEY, string.Join('|', m_mutedGroups));
        groupMutedChanged?.Invoke(name, muted);
    }

    private static AudioPlayer CreatePlayer(AudioEvent audioEvent)
    {
        m_audioEvents![audioEvent.name] = audioEvent;
        AudioSource source = m_rootObject!.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 0f;
        source.volume = 0f;
        var player = new AudioPlayer(audioEvent, source);
        m_players![audioEvent.name] = player;
        if (m_mutedGroups!.Contains(audioEvent.tag)) player.AddMuter(m_globalMuter);
        return player;
    }

    private static void Reset()
    {
        m_audioEvents = null;
        m_players = null;
        m_rootObject = null;
        m_mutedGroups = null;
        m_nullPlayer = new AudioPlayer(null, null);
        groupMutedChanged = null;
    }
}

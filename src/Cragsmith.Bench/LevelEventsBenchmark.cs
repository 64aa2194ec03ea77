using Anvil.Testing;
using Cragsmith.Gameplay;
using Timer = Veltro.Async.Timer;

namespace Cragsmith.Bench;

/// <summary>
/// What the frames of a level's events allocate, kind by kind: every chapter level's recorded play is replayed
/// twice in one process (the first pays the process's first-use costs: the compiler, the type caches, the first
/// copy of each kind), and in the second each frame's allocation on the main thread is put down to the event that
/// frame shows. A frame with several events counts under the first kind of the list; frames with an allocation and
/// none of them are the rest (mostly new contact pairs inside the physics library).
/// </summary>
internal static class LevelEventsBenchmark
{
    private static readonly string[] s_levels = ["Crag01", "Crag02", "Crag03", "Crag04", "Crag05", "Crag06", "Crag07"];

    private enum Kind { Kill, Revive, DoorReached, Firework, WinStarts, WinAnimation, CoinPicked, ParticlesStart, Rest }

    private static readonly string[] s_names =
    [
        "death (a trap kills the character)",
        "respawn (the revive after the death pause)",
        "door reached",
        "firework (0.1 s after the door)",
        "win sequence starts (0.5 s after the door)",
        "win animation's first frame",
        "coin picked up",
        "particle system starts playing",
        "other frames with an allocation (new contact pairs, level objects)",
    ];

    /// <summary>The kinds whose frames allocate nothing once warm: a regression fails the row.</summary>
    private static readonly Kind[] s_zero = [Kind.Firework, Kind.ParticlesStart];

    private sealed class Tally
    {
        public int events;
        public long total;
        public long max;
    }

    public static int Run()
    {
        var tallies = new Tally[s_names.Length];
        for (int i = 0; i < tallies.Length; i++) tallies[i] = new Tally();
        foreach (string level in s_levels)
        {
            string path = Path.Combine("recordings", level + ".input");
            if (!File.Exists(path))
            {
                Report.Error($"level-events: no recording at {Path.GetFullPath(path)}; run the benchmark from the repository's root.");
                return 2;
            }
            InputScript script = InputScript.Load(path);
            int frames = (int)(script.Duration / Time.fixedDeltaTime) + 50;
            if (!Replay(level, script, frames, null)) return 1;
            Replay(level, script, frames, tallies);
        }
        for (int i = 0; i < tallies.Length; i++)
        {
            Tally t = tallies[i];
            // The size is the number of such events in the seven plays; the figure the bytes of the costliest one.
            Result row = BenchSession.Record($"{s_names[i]}, {t.total:N0} B in all", t.events, t.max, "B", t.max);
            if (Array.IndexOf(s_zero, (Kind)i) >= 0) row.AllocatesNothing();
        }
        return 0;
    }

    /// <summary>Replays one level; with <paramref name="tallies"/>, measures each frame and adds it to its event's tally.</summary>
    private static bool Replay(string level, InputScript script, int frames, Tally[]? tallies)
    {
        using var engine = HeadlessEngine.Start();
        engine.Core.SetBackend(new ScriptedInputBackend(engine.Backend, script));
        // The game's timer dispatcher lives from the app's start (the ads, the views' pools use it): made here too, so
        // that the door's delayed calls do not count its making.
        Timer.Run(static () => { });
        SceneManager.LoadScene(level);
        var sessionObject = new GameObject("LevelPlaySession", typeof(LevelPlaySession));
        Object.DontDestroyOnLoad(sessionObject);
        LevelPlaySession session = sessionObject.GetComponent<LevelPlaySession>()!;
        var watch = new Watch(session);
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Frame(Time.fixedDeltaTime);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The level's load is not an event: its first frames make the scene, the character and the copies ahead.
            Kind? kind = watch.Next();
            if (tallies is null || i < 5) continue;
            if (kind is null && bytes == 0) continue;
            Tally t = tallies[(int)(kind ?? Kind.Rest)];
            if (kind is not null) t.events++;
            t.total += bytes;
            t.max = Math.Max(t.max, bytes);
        }
        if (!session.won) Report.Error($"level-events: the replay of {level} did not reach the door.");
        return session.won;
    }

    /// <summary>Reads, after each frame, which events it showed (this allocates, outside the measured frame).</summary>
    private sealed class Watch(LevelPlaySession session)
    {
        private int m_deaths;
        private bool m_dead, m_won, m_firework, m_win, m_animating;
        private int m_coins = -1;
        private readonly HashSet<ParticleSystem> m_playing = new();

        public Kind? Next()
        {
            var kinds = new List<Kind>();
            if (session.deaths != m_deaths) kinds.Add(Kind.Kill);
            m_deaths = session.deaths;
            CharacterDeath? death = Object.FindObjectOfType<CharacterDeath>();
            bool dead = death != null && death!.IsDead;
            if (m_dead && !dead) kinds.Add(Kind.Revive);
            m_dead = dead;
            if (session.won && !m_won) kinds.Add(Kind.DoorReached);
            m_won = session.won;
            Door? door = Object.FindObjectOfType<Door>();
            bool firework = door != null && door!.firework != null && door.firework!.activeInHierarchy;
            if (firework && !m_firework) kinds.Add(Kind.Firework);
            m_firework = firework;
            WinAnimations? win = Object.FindObjectOfType<WinAnimations>();
            bool winning = win != null && win!.win;
            if (m_win && !m_animating) kinds.Add(Kind.WinAnimation);
            m_animating = m_win;
            if (winning && !m_win) kinds.Add(Kind.WinStarts);
            m_win = winning;
            int coins = 0;
            foreach (Coin coin in Object.FindObjectsOfType<Coin>())
                if (!coin.destroyed) coins++;
            if (m_coins >= 0 && coins < m_coins) kinds.Add(Kind.CoinPicked);
            m_coins = coins;
            foreach (ParticleSystem system in Object.FindObjectsOfType<ParticleSystem>())
            {
                if (!system.isPlaying) m_playing.Remove(system);
                else if (m_playing.Add(system)) kinds.Add(Kind.ParticlesStart);
            }
            return kinds.Count == 0 ? null : kinds.Min();
        }
    }
}

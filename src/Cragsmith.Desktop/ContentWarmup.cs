namespace Cragsmith.Desktop;

/// <summary>
/// The engine's first content read, started on a worker as the program starts, while the command line is read and
/// checked: the physics settings' file, read into a copy that is dropped. It pays what any first read pays (the index
/// of the types content names, the reader's code, the settings type's fields), so that the engine's own start, which
/// reads that file first, does less. Nothing is kept by <see cref="Resources"/> and nothing is logged: the engine's
/// read reports what is wrong.
/// </summary>
/// <remarks>Whatever reads content next calls <see cref="Wait"/> first; until then only the worker reads content.</remarks>
internal sealed class ContentWarmup
{
    private readonly Thread m_worker;

    private ContentWarmup()
    {
        m_worker = new Thread(Read) { Name = "Content warm-up", IsBackground = true };
        m_worker.Start();
    }

    /// <summary>Starts the read on its worker.</summary>
    public static ContentWarmup Start() => new();

    /// <summary>Returns once the read is over (at once after the first call).</summary>
    public void Wait() => m_worker.Join();

    private static void Read()
    {
        string file = Path.Combine(Application.contentPath, "Resources", PhysicsSettings.ResourcePath + ".asset");
        try
        {
            if (!File.Exists(file)) return;
            ContentSerializer.ReadAsset(File.ReadAllText(file), file, new List<ContentError>());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The engine's own read reports the file.
        }
    }
}

using ContentGen;

// Writes the generated sounds and sprite atlases into the content tree. The output is the same on every run, so
// running it again changes nothing in git unless the generators changed.
string root = args.Length > 0 ? args[0] : FindRepositoryRoot();
string resources = Path.Combine(root, "content", "Resources");
if (!Directory.Exists(resources))
{
    Console.Error.WriteLine($"No content/Resources under {root}; pass the repository's folder.");
    return 1;
}
int sounds = Sounds.WriteAll(Path.Combine(resources, "Audios", "Clips"));
int atlases = Art.WriteAll(resources) + SkinArt.WriteAll(resources);
Console.WriteLine($"Wrote {sounds} sounds and {atlases} sprite atlases under {resources}.");
return 0;

static string FindRepositoryRoot()
{
    for (string? dir = Directory.GetCurrentDirectory(); dir is not null; dir = Path.GetDirectoryName(dir))
        if (File.Exists(Path.Combine(dir, "Cragsmith.slnx"))) return dir;
    return Directory.GetCurrentDirectory();
}

using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Cragsmith.Tests.Gameplay.Level;

/// <summary>
/// A recorded play of a level: the mouse position of every frame of 1/60 s while the left button is held, as
/// "x y" pixels from the bottom-left corner, one frame a line. Replaying feeds the same pointer into the input.
/// </summary>
internal sealed class RecordedPlay
{
    public readonly List<Vector2> frames = new();

    public static string PathOf(string name, [CallerFilePath] string here = "") =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(here)!, name + ".play");

    public static RecordedPlay Load(string path)
    {
        var play = new RecordedPlay();
        int line = 0;
        foreach (string text in File.ReadLines(path))
        {
            line++;
            if (text.Length == 0 || text[0] == '#') continue;
            string[] parts = text.Split(' ');
            if (parts.Length != 2 || !float.TryParse(parts[0], CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(parts[1], CultureInfo.InvariantCulture, out float y))
                throw new FormatException($"{path}, line {line}: expected \"x y\", got \"{text}\".");
            play.frames.Add(new Vector2(x, y));
        }
        return play;
    }

    public void Save(string path, string comment)
    {
        var text = new StringBuilder("# ").Append(comment).Append('\n');
        foreach (Vector2 p in frames)
            text.Append(p.X.ToString("0.#", CultureInfo.InvariantCulture)).Append(' ')
                .Append(p.Y.ToString("0.#", CultureInfo.InvariantCulture)).Append('\n');
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>Feeds frame <paramref name="index"/>'s pointer into the input, for the next frame to see.</summary>
    public void Feed(InputInjector input, int index)
    {
        if (index >= frames.Count) return;
        if (index == 0) input.PointerDown(frames[0]);
        else if (index == frames.Count - 1) input.PointerUp(frames[index]);
        else input.PointerMove(frames[index]);
    }
}

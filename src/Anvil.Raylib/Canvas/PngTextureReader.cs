using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Anvil.Raylib.Canvas;

/// <summary>Reads a PNG file into an engine texture (RGBA8, bottom row first), without a window.</summary>
public static class PngTextureReader
{
    public static unsafe Anvil.Texture2D Read(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The picture {path} does not exist.", path);
        Image image = RL.LoadImage(path);
        if (image.Data == null) throw new InvalidDataException($"The picture {path} could not be read as a PNG.");
        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int w = image.Width, h = image.Height, stride = w * 4;
            var pixels = new byte[w * h * 4];
            var source = new ReadOnlySpan<byte>(image.Data, pixels.Length);
            // The file stores the top row first; engine textures start at the bottom.
            for (int y = 0; y < h; y++) source.Slice((h - 1 - y) * stride, stride).CopyTo(pixels.AsSpan(y * stride, stride));
            return new Anvil.Texture2D(w, h, pixels) { name = Path.GetFileNameWithoutExtension(path) };
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}

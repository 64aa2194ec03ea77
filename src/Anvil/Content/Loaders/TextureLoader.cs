/*
 * Forces every image to four channels and reverses its row order before building the texture.
 */
using StbImageSharp;

namespace Anvil;

/// <summary>Decodes PNG (and other stb-supported) images into bottom-up RGBA8 textures.</summary>
internal static class TextureLoader
{
    public static Texture2D Load(byte[] bytes, string name)
    {
        ImageResult image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        int stride = image.Width * 4;
        byte[] flipped = new byte[image.Data.Length];
        // Row 0 lands at row Height - 1: in a 3-row image, rows 0, 1, 2 go to 2, 1, 0.
        for (int row = 0; row < image.Height; row++)
            Buffer.BlockCopy(image.Data, row * stride, flipped, (image.Height - 1 - row) * stride, stride);
        return new Texture2D(image.Width, image.Height, flipped) { name = name };
    }
}

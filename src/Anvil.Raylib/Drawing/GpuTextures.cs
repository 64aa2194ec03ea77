using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Anvil.Raylib;

/// <summary>
/// Uploads the engine's textures on first draw and again after <c>Apply</c>. The rows go up bottom row first, so a
/// texture coordinate v of 0 is the bottom of the image, as the engine counts it. The GPU copies are this window's:
/// kept here, keyed by the texture.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private sealed class Entry
    {
        public RlTexture texture;
        public int version = -1;
    }

    private readonly ConditionalWeakTable<Anvil.Texture2D, Entry> m_byTexture = new();
    private readonly List<Entry> m_entries = new();

    public unsafe RlTexture Get(Anvil.Texture2D source)
    {
        if (!m_byTexture.TryGetValue(source, out Entry? entry))
        {
            entry = new Entry();
            fixed (byte* pixels = source.rawData)
            {
                var image = new Image
                {
                    Data = pixels, Width = source.width, Height = source.height, Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.texture = RL.LoadTextureFromImage(image);
            }
            entry.version = source.version;
            m_byTexture.Add(source, entry);
            m_entries.Add(entry);
            ApplySampling(source, entry.texture);
        }
        else if (entry.version != source.version)
        {
            fixed (byte* pixels = source.rawData) RL.UpdateTexture(entry.texture, pixels);
            entry.version = source.version;
            ApplySampling(source, entry.texture);
        }
        return entry.texture;
    }

    private static void ApplySampling(Anvil.Texture2D source, RlTexture texture)
    {
        RL.SetTextureFilter(texture, source.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, source.wrapMode switch
        {
            TextureWrapMode.Repeat => TextureWrap.Repeat,
            TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Clamp,
        });
    }

    public void Dispose()
    {
        foreach (Entry entry in m_entries) RL.UnloadTexture(entry.texture);
        m_entries.Clear();
    }
}

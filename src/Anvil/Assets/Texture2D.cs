namespace Anvil;

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Repeat, Clamp, Mirror }

/// <summary>
/// An RGBA8 image in memory, rows from the bottom up (pixel (0, 0) is the bottom-left corner). The window backend
/// uploads it to the GPU when it is first drawn and again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Object
{
    private string m_name = "";

    public override string name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    private byte[] m_pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture is at least 1 x 1, not {width} x {height}.");
        this.width = width;
        this.height = height;
        m_pixels = new byte[width * height * 4];
    }

    /// <summary>A texture over existing RGBA8 bytes, bottom row first.</summary>
    public Texture2D(int width, int height, byte[] rgba) : this(width, height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        m_pixels = rgba;
    }

    public int width { get; }
    public int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped by <see cref="Apply"/>; the backend re-uploads when it changes.</summary>
    public int version { get; private set; }


    /// <summary>The RGBA8 bytes, bottom row first. Call <see cref="Apply"/> after changing them.</summary>
    public byte[] rawData => m_pixels;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return new Color(m_pixels[i] / 255f, m_pixels[i + 1] / 255f, m_pixels[i + 2] / 255f, m_pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        m_pixels[i] = ToByte(color.r);
        m_pixels[i + 1] = ToByte(color.g);
        m_pixels[i + 2] = ToByte(color.b);
        m_pixels[i + 3] = ToByte(color.a);
    }

    public void Apply() => version++;

    private static byte ToByte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);

    private static Texture2D? s_white;

    /// <summary>A shared 1 x 1 white texture.</summary>
    public static Texture2D whiteTexture
    {
        get
        {
            if (s_white == null)
            {
                s_white = new Texture2D(1, 1, [255, 255, 255, 255]) { name = "White" };
            }
            return s_white!;
        }
    }
}

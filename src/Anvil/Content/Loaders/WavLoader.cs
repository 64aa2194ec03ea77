/*
 * Walks the file's chunks once, keeping the fields of the format chunk and a slice of the data
 * chunk, and converts samples only after the walk, so the two may come in either order. Load
 * rejects a missing chunk or an unsupported format with InvalidDataException before Sample runs,
 * so Sample handles only the accepted pairs of format and bits.
 */
using System.Buffers.Binary;

namespace Anvil;

/// <summary>Reads RIFF WAVE files: PCM of 8, 16, 24 or 32 bits, and 32- or 64-bit float, also in the extensible form.</summary>
internal static class WavLoader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Load(byte[] bytes, string name)
    {
        ReadOnlySpan<byte> file = bytes;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int pos = 12;
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        ReadOnlySpan<byte> data = default;
        bool haveFormat = false, haveData = false;
        while (pos + 8 <= file.Length)
        {
            ReadOnlySpan<byte> id = file.Slice(pos, 4);
            // The declared size is cut to the bytes left after the 8-byte header, so a data chunk
            // that claims more than the file holds yields what is there and the slice below stays
            // in range.
            int size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4)), (uint)(file.Length - pos - 8));
            ReadOnlySpan<byte> body = file.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("the format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // In the extensible form the real format code is the first two bytes of the
                // sub-format field at offset 24, hence the 26-byte minimum.
                if (format == FormatExtensible && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                data = body;
                haveData = true;
            }
            // Chunks are padded to an even length: a body of 5 bytes advances pos by 14.
            pos += 8 + size + (size & 1);
        }
        if (!haveFormat) throw new InvalidDataException("no format chunk");
        if (!haveData) throw new InvalidDataException("no data chunk");
        if (channels == 0 || rate <= 0) throw new InvalidDataException($"{channels} channels at {rate} Hz is not a sound");
        bool supported = format == FormatPcm && bits is 8 or 16 or 24 or 32 || format == FormatFloat && bits is 32 or 64;
        if (!supported) throw new InvalidDataException($"format {format} with {bits} bits is not supported (PCM 8/16/24/32, float 32/64)");
        int width = bits / 8;
        int frames = data.Length / (width * channels);
        float[] samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = Sample(data.Slice(i * width, width), format, bits);
        return AudioClip.Create(name, frames, channels, rate, samples);
    }

    private static float Sample(ReadOnlySpan<byte> s, ushort format, ushort bits)
    {
        if (format == FormatFloat)
            return bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(s) : (float)BinaryPrimitives.ReadDoubleLittleEndian(s);
        // 8-bit samples are unsigned around 128, so 0 gives -1 and 128 gives 0. The 24-bit case
        // shifts up and back down by 8 to extend the sign: bytes FF FF FF become -1, not 16777215,
        // before the division.
        return bits switch
        {
            8 => (s[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
        };
    }
}

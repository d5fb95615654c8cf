namespace Orbspire.Desktop.Tools;

/// <summary>
/// A small GIF89a writer: one global palette of up to 256 colours, frames of palette indexes
/// (the full picture each time), a delay per frame in hundredths of a second, looping for
/// ever, LZW-compressed image data.
/// </summary>
public static class GifEncoder
{
    /// <summary>Writes the animation; palette is RGB triples, frames hold one index per pixel, row by row from the top.</summary>
    public static byte[] Encode(int width, int height, byte[] palette, IReadOnlyList<byte[]> frames, IReadOnlyList<int> delaysCentiseconds)
    {
        if (width <= 0 || height <= 0 || width > 65535 || height > 65535) throw new ArgumentOutOfRangeException(nameof(width));
        int colors = palette.Length / 3;
        if (colors < 2 || colors > 256) throw new ArgumentException("the palette needs 2 to 256 colours", nameof(palette));
        int bits = 1;
        while ((1 << bits) < colors) bits++;
        using var o = new MemoryStream();
        o.Write("GIF89a"u8);
        Short(o, width);
        Short(o, height);
        o.WriteByte((byte)(0x80 | ((bits - 1) << 4) | (bits - 1)));
        o.WriteByte(0);
        o.WriteByte(0);
        var table = new byte[(1 << bits) * 3];
        Array.Copy(palette, table, colors * 3);
        o.Write(table);
        // NETSCAPE2.0: loop for ever.
        o.Write(new byte[] { 0x21, 0xFF, 11 });
        o.Write("NETSCAPE2.0"u8);
        o.Write(new byte[] { 3, 1, 0, 0, 0 });
        for (int f = 0; f < frames.Count; f++)
        {
            if (frames[f].Length != width * height) throw new ArgumentException($"frame {f} is not {width}x{height}");
            o.Write(new byte[] { 0x21, 0xF9, 4, 0x04 });
            Short(o, delaysCentiseconds[f]);
            o.WriteByte(0);
            o.WriteByte(0);
            o.WriteByte(0x2C);
            Short(o, 0);
            Short(o, 0);
            Short(o, width);
            Short(o, height);
            o.WriteByte(0);
            int minCode = Math.Max(2, bits);
            o.WriteByte((byte)minCode);
            WriteBlocks(o, Lzw(frames[f], minCode));
        }
        o.WriteByte(0x3B);
        return o.ToArray();
    }

    static void Short(Stream o, int v)
    {
        o.WriteByte((byte)(v & 0xFF));
        o.WriteByte((byte)((v >> 8) & 0xFF));
    }

    static void WriteBlocks(Stream o, byte[] data)
    {
        for (int i = 0; i < data.Length; i += 255)
        {
            int n = Math.Min(255, data.Length - i);
            o.WriteByte((byte)n);
            o.Write(data, i, n);
        }
        o.WriteByte(0);
    }

    /// <summary>Variable-width LZW as GIF wants it: codes packed from the low bit, clear code first, table reset at 4096.</summary>
    static byte[] Lzw(byte[] indexes, int minCode)
    {
        int clear = 1 << minCode, end = clear + 1;
        var dict = new Dictionary<int, int>();
        var output = new List<byte>(indexes.Length / 2);
        int bitBuffer = 0, bitCount = 0;
        int codeSize = minCode + 1, next = end + 1;

        void Emit(int code)
        {
            bitBuffer |= code << bitCount;
            bitCount += codeSize;
            while (bitCount >= 8)
            {
                output.Add((byte)(bitBuffer & 0xFF));
                bitBuffer >>= 8;
                bitCount -= 8;
            }
        }

        Emit(clear);
        int prefix = indexes.Length > 0 ? indexes[0] : 0;
        for (int i = 1; i < indexes.Length; i++)
        {
            int k = indexes[i];
            int key = (prefix << 8) | k;
            if (dict.TryGetValue(key, out int code))
            {
                prefix = code;
                continue;
            }
            Emit(prefix);
            if (next < 4096)
            {
                dict[key] = next++;
                // The decoder widens one code later than the table grows past the width.
                if (next > (1 << codeSize) && codeSize < 12) codeSize++;
            }
            else
            {
                Emit(clear);
                dict.Clear();
                codeSize = minCode + 1;
                next = end + 1;
            }
            prefix = k;
        }
        Emit(prefix);
        Emit(end);
        if (bitCount > 0) output.Add((byte)(bitBuffer & 0xFF));
        return output.ToArray();
    }
}

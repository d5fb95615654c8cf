using System.Text;

namespace Orbspire.Desktop.Rendering;

/// <summary>A reused, zero-terminated UTF-8 buffer for handing text to Raylib without allocating.</summary>
public sealed class TextBuffer
{
    byte[] bytes = new byte[256];

    public byte[] Bytes => bytes;

    public void Set(string s)
    {
        var span = Writable(Encoding.UTF8.GetMaxByteCount(s.Length));
        Terminate(Encoding.UTF8.GetBytes(s, span));
    }

    /// <summary>Room for at least this many bytes plus the terminator.</summary>
    public Span<byte> Writable(int count)
    {
        if (count + 1 > bytes.Length) bytes = new byte[Math.Max(count + 1, bytes.Length * 2)];
        return bytes.AsSpan(0, count);
    }

    public void Terminate(int length) => bytes[length] = 0;
}

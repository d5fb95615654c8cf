/*
 * Build puts together a small font file: a directory, then the table bodies made by Cmap, Head,
 * Hhea and Hmtx. Numbers are written big-endian at the fixed offsets of the TrueType format, and
 * fields that are not written stay zero. The tables depend on each other: glyph numbers in Cmap
 * index the advances in Hmtx, whose entry count stands in Hhea, and Head gives the units that all
 * metrics are divided by. Change one of them and the others, and the tests' expected widths, must
 * follow.
 */
using System.Buffers.Binary;

namespace Orbspire.Tests.Desktop.Rendering;

/// <summary>
/// A TrueType file made in memory with just the tables metrics are read from, so font tests
/// need no installed font. 1000 units per em, ascender 800, descender -200, gap 100.
/// Glyphs: 0 missing (500), 1 'A' (600), 2 'B' and '?' (700), 3 'C' (800); 4 'a' and 5 the
/// icon U+F178 and 6 U+1F600 take the last advance (800). 'b' is listed but maps to nothing.
/// </summary>
public static class TinyFont
{
    public const int Icon = 0xF178, Emoji = 0x1F600;

    public static byte[] Build(bool withFormat12 = true)
    {
        // The format wants directory records sorted by tag, and this list is already in that
        // order.
        var tables = new List<(string tag, byte[] data)>
        {
            ("cmap", Cmap(withFormat12)),
            ("head", Head()),
            ("hhea", Hhea()),
            ("hmtx", Hmtx()),
        };
        int offset = 12 + 16 * tables.Count;
        // Reserves room for the directory, so file.Count is the next table's true offset in the
        // file. The directory is filled in separately and copied over these zeros at the end.
        var file = new List<byte>(new byte[offset]);
        var header = new byte[offset];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)tables.Count);
        for (int i = 0; i < tables.Count; i++)
        {
            var (tag, data) = tables[i];
            var rec = header.AsSpan(12 + 16 * i);
            for (int k = 0; k < 4; k++) rec[k] = (byte)tag[k];
            // Must be read before the data is added. The first table starts at 12 + 16 * 4 = 76.
            // The length below leaves out the padding: head counts 54 bytes but takes up 56.
            BinaryPrimitives.WriteUInt32BigEndian(rec.Slice(8), (uint)file.Count);
            BinaryPrimitives.WriteUInt32BigEndian(rec.Slice(12), (uint)data.Length);
            file.AddRange(data);
            while (file.Count % 4 != 0) file.Add(0);
        }
        var bytes = file.ToArray();
        header.CopyTo(bytes, 0);
        return bytes;
    }

    static byte[] Head()
    {
        var b = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(18), 1000);
        return b;
    }

    static byte[] Hhea()
    {
        var b = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(6), -200);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(8), 100);
        // The number of long metrics, which must match the entries in Hmtx. Glyphs from 4 on take
        // the last one's advance.
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(34), 4);
        return b;
    }

    static byte[] Hmtx()
    {
        // Four entries of 4 bytes: the advance, then a left side bearing that stays zero.
        var b = new byte[16];
        ushort[] advances = { 500, 600, 700, 800 };
        for (int i = 0; i < 4; i++) BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(i * 4), advances[i]);
        return b;
    }

    static byte[] Cmap(bool withFormat12)
    {
        // Format 4 segments: '?', 'A'-'C' by delta, 'a'-'b' through the glyph array, the icon, the end.
        (ushort start, ushort end, short delta, bool array)[] segs =
        {
            (63, 63, 2 - 63, false),
            (65, 67, -64, false),
            (97, 98, 0, true),
            (Icon, Icon, unchecked((short)(5 - Icon)), false),
            (0xFFFF, 0xFFFF, 1, false),
        };
        int segCount = segs.Length;
        // 14 header bytes and 2 of padding, four 2-byte arrays over the segments, and two glyph
        // numbers: 16 + 5 * 8 + 4 = 60.
        int length = 16 + segCount * 8 + 4;
        var f4 = new byte[length];
        var s = f4.AsSpan();
        BinaryPrimitives.WriteUInt16BigEndian(s, 4);
        BinaryPrimitives.WriteUInt16BigEndian(s.Slice(2), (ushort)length);
        BinaryPrimitives.WriteUInt16BigEndian(s.Slice(6), (ushort)(segCount * 2));
        // With 5 segments these are 14, 26, 36, 46 and 56. The extra 2 after the end codes is the
        // padding the format puts there.
        int ends = 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2, glyphs = ranges + segCount * 2;
        for (int i = 0; i < segCount; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(s.Slice(ends + i * 2), segs[i].end);
            BinaryPrimitives.WriteUInt16BigEndian(s.Slice(starts + i * 2), segs[i].start);
            // The glyph is code plus delta, modulo 65536. 'C' gives 67 - 64 = 3; the icon's delta
            // wraps to 3725, and 61816 + 3725 = 65541 leaves 5. The closing segment gives 0xFFFF +
            // 1 = 0, the missing glyph.
            BinaryPrimitives.WriteInt16BigEndian(s.Slice(deltas + i * 2), segs[i].delta);
            // This offset counts from its own position, not from the table start. For segment 2 it
            // sits at 50, so 56 - 50 = 6 leads to the entry for 'a', and 'b' is 2 bytes on. Zero
            // in the other segments means that the delta alone decides.
            if (segs[i].array) BinaryPrimitives.WriteUInt16BigEndian(s.Slice(ranges + i * 2), (ushort)(glyphs - (ranges + i * 2)));
        }
        BinaryPrimitives.WriteUInt16BigEndian(s.Slice(glyphs), 4); // 'a'
        BinaryPrimitives.WriteUInt16BigEndian(s.Slice(glyphs + 2), 0); // 'b': no glyph

        byte[] f12 = null;
        if (withFormat12)
        {
            // The same map plus the emoji, in groups.
            (uint start, uint end, uint glyph)[] groups = { (63, 63, 2), (65, 67, 1), (97, 97, 4), (Icon, Icon, 5), (Emoji, Emoji, 6) };
            // A 16-byte header and 12 bytes per group. 'b' is in no group, which gives glyph 0
            // just as format 4 does.
            f12 = new byte[16 + groups.Length * 12];
            var t = f12.AsSpan();
            BinaryPrimitives.WriteUInt16BigEndian(t, 12);
            BinaryPrimitives.WriteUInt32BigEndian(t.Slice(4), (uint)f12.Length);
            BinaryPrimitives.WriteUInt32BigEndian(t.Slice(12), (uint)groups.Length);
            for (int i = 0; i < groups.Length; i++)
            {
                BinaryPrimitives.WriteUInt32BigEndian(t.Slice(16 + i * 12), groups[i].start);
                BinaryPrimitives.WriteUInt32BigEndian(t.Slice(20 + i * 12), groups[i].end);
                // The glyph of the group's first code; later codes count up from it, so 'B' is 1 +
                // 1 = 2.
                BinaryPrimitives.WriteUInt32BigEndian(t.Slice(24 + i * 12), groups[i].glyph);
            }
        }

        int records = withFormat12 ? 2 : 1;
        // 4 bytes plus 8 per record: 20 with both maps, 12 with format 4 alone.
        int header = 4 + records * 8;
        var cmap = new byte[header + f4.Length + (f12?.Length ?? 0)];
        var c = cmap.AsSpan();
        BinaryPrimitives.WriteUInt16BigEndian(c.Slice(2), (ushort)records);
        // Platform 3 with encoding 1 marks the Windows map for the basic plane; encoding 10 below
        // marks the full Unicode one. Records must be sorted, so 1 comes before 10.
        BinaryPrimitives.WriteUInt16BigEndian(c.Slice(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(c.Slice(6), 1);
        BinaryPrimitives.WriteUInt32BigEndian(c.Slice(8), (uint)header);
        f4.CopyTo(cmap, header);
        if (withFormat12)
        {
            BinaryPrimitives.WriteUInt16BigEndian(c.Slice(12), 3);
            BinaryPrimitives.WriteUInt16BigEndian(c.Slice(14), 10);
            // Offsets count from the start of cmap, so format 12 begins at 20 + 60 = 80.
            BinaryPrimitives.WriteUInt32BigEndian(c.Slice(16), (uint)(header + f4.Length));
            f12.CopyTo(cmap, header + f4.Length);
        }
        return cmap;
    }
}

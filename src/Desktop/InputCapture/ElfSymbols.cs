/*
 * Looks up functions by name in a library file on disk, so that code can reach ones the loader
 * will not hand out. Find loads the whole file, checks the ELF header, walks the section headers
 * to the first symbol table and compares each entry's name with the wanted ones. The small readers
 * below it slice with bounds checks, so a bad offset throws and Find turns that into an error
 * text.
 */
namespace Orbspire.Desktop.InputCapture;

/// <summary>
/// Reads the full symbol table (.symtab) of an ELF64 little-endian shared library, which also
/// names the functions the library does not export. Read once at start-up.
/// </summary>
public static class ElfSymbols
{
    const int SymtabType = 2;

    /// <summary>Offsets from the library's load address of the named symbols; missing ones are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names, out string error)
    {
        var found = new Dictionary<string, ulong>();
        error = null;
        byte[] elf;
        try { elf = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read {path}: {e.Message}";
            return found;
        }
        try
        {
            if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F')
            {
                error = $"{path} is not an ELF file";
                return found;
            }
            if (elf[4] != 2 || elf[5] != 1)
            {
                error = $"{path} is not a 64-bit little-endian ELF file";
                return found;
            }
            var span = new ReadOnlySpan<byte>(elf);
            var wantedNames = new List<(string, byte[])>();
            foreach (var n in names) wantedNames.Add((n, System.Text.Encoding.ASCII.GetBytes(n)));
            // Header fields: where the section headers start, the size of one, and how many there
            // are.
            ulong shoff = U64(span, 0x28);
            int shentsize = U16(span, 0x3A), shnum = U16(span, 0x3C);
            for (int i = 0; i < shnum; i++)
            {
                int sh = checked((int)shoff + i * shentsize);
                if (U32(span, sh + 4) != SymtabType) continue;
                int symOffset = checked((int)U64(span, sh + 0x18));
                int symSize = checked((int)U64(span, sh + 0x20));
                int entSize = checked((int)U64(span, sh + 0x38));
                // The symbol table's link field is the index of the section holding its names:
                // with headers at 1000, 64 bytes each, link 5 gives the header at 1320.
                int strSection = checked((int)shoff + (int)U32(span, sh + 0x28) * shentsize);
                int strOffset = checked((int)U64(span, strSection + 0x18));
                if (entSize < 24) break;
                // Only whole entries are read: 50 bytes of 24-byte entries give two.
                for (int s = symOffset; s + entSize <= symOffset + symSize; s += entSize)
                {
                    ulong value = U64(span, s + 8);
                    // Undefined symbols, such as imports, have value 0 and no place in this
                    // library.
                    if (value == 0) continue;
                    var name = CString(span, strOffset + (int)U32(span, s));
                    foreach (var (wanted, ascii) in wantedNames)
                        if (name.SequenceEqual(ascii) && !found.ContainsKey(wanted)) found[wanted] = value;
                }
                break;
            }
            // Finding only some names is no error, so callers must check for each one.
            if (found.Count == 0) error = $"{path} has no symbol table (stripped)";
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            error = $"{path} has a damaged section table";
            // Drops partial finds, so a damaged file yields no offsets.
            found.Clear();
        }
        return found;
    }

    static ulong U64(ReadOnlySpan<byte> b, int at) => BitConverter.ToUInt64(b.Slice(at, 8));
    static uint U32(ReadOnlySpan<byte> b, int at) => BitConverter.ToUInt32(b.Slice(at, 4));
    static ushort U16(ReadOnlySpan<byte> b, int at) => BitConverter.ToUInt16(b.Slice(at, 2));

    /// <summary>
    /// The bytes up to the terminating zero, or to the end of the file without one; nothing is
    /// copied.
    /// </summary>
    static ReadOnlySpan<byte> CString(ReadOnlySpan<byte> b, int at)
    {
        int end = b.Slice(at).IndexOf((byte)0);
        return end < 0 ? b.Slice(at) : b.Slice(at, end);
    }
}

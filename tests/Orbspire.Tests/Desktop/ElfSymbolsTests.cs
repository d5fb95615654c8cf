/*
 * Checks ElfSymbols.Find against the Raylib library beside the test binaries and against files
 * that are absent or broken. Success is a null error with a non-zero value for every name asked
 * for; failure is an empty result with a reason. The broken files live in a temporary folder that
 * the constructor makes and Dispose removes.
 */
using Orbspire.Desktop.InputCapture;

namespace Orbspire.Tests.Desktop;

public class ElfSymbolsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test case, so the random name keeps one case's lib.so out of
    /// the next, missing-file case included.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "orbspire-elf-" + Guid.NewGuid().ToString("N"));

    public ElfSymbolsTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void The_shipped_Raylib_library_names_every_function_the_event_hook_needs()
    {
        // A Raylib update that strips its symbol table would silently bring lost clicks back.
        string lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(lib), $"missing {lib}");
        var found = ElfSymbols.Find(lib, GlfwEventHook.SymbolsNeeded, out string error);
        Assert.Null(error);
        Assert.Equal(GlfwEventHook.SymbolsNeeded.OrderBy(n => n), found.Keys.OrderBy(n => n));
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }

    [Theory]
    [InlineData(0, "cannot read")]
    [InlineData(10, "not an ELF file")]
    [InlineData(64, "not an ELF file")]
    [InlineData(-1, "damaged section table")]
    public void A_missing_short_or_damaged_file_gives_a_reason_and_no_symbols(int length, string reason)
    {
        string path = Path.Combine(dir, "lib.so");
        // Length 0 writes nothing, so the path does not exist; 10 and 64 give zero bytes without
        // the ELF magic.
        if (length > 0) File.WriteAllBytes(path, new byte[length]);
        if (length < 0)
        {
            // A valid header whose section table points far past the end of the file.
            var elf = new byte[64];
            elf[0] = 0x7F; elf[1] = (byte)'E'; elf[2] = (byte)'L'; elf[3] = (byte)'F'; elf[4] = 2; elf[5] = 1;
            // Offset, entry size and entry count of the section table: 3 entries of 64 bytes at
            // 1,000,000.
            BitConverter.GetBytes(1_000_000UL).CopyTo(elf, 0x28);
            BitConverter.GetBytes((ushort)64).CopyTo(elf, 0x3A);
            BitConverter.GetBytes((ushort)3).CopyTo(elf, 0x3C);
            File.WriteAllBytes(path, elf);
        }
        var found = ElfSymbols.Find(path, GlfwEventHook.SymbolsNeeded, out string error);
        Assert.Empty(found);
        Assert.Contains(reason, error);
    }
}

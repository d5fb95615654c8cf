using System.Runtime.InteropServices;
using Orbspire.Desktop.InputCapture;
using Raylib_cs;

namespace Orbspire.Desktop;

/// <summary>
/// Functions inside Raylib's library that it does not export (GLFW is linked into it), found
/// through the library's symbol table and checked against an exported function. Linux only.
/// </summary>
public static unsafe class RaylibSymbols
{
    const string Anchor = "PollInputEvents";

    /// <summary>The addresses of the named functions, or null with why not.</summary>
    public static Dictionary<string, IntPtr> Find(IReadOnlyList<string> names, out string error)
    {
        error = null;
        if (!OperatingSystem.IsLinux()) { error = "Raylib's inner functions are only reached on Linux"; return null; }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) { error = "Raylib's library could not be opened"; return null; }
        if (!NativeLibrary.TryGetExport(lib, Anchor, out var anchor)) { error = $"Raylib exports no {Anchor}"; return null; }
        Dl_info info;
        if (dladdr(anchor, &info) == 0 || info.dli_fname == IntPtr.Zero) { error = "the path of Raylib's library is unknown"; return null; }
        string path = Marshal.PtrToStringUTF8(info.dli_fname);
        var wanted = new List<string>(names) { Anchor };
        var symbols = ElfSymbols.Find(path, wanted.ToArray(), out error);
        if (error != null) return null;
        foreach (var n in wanted) if (!symbols.ContainsKey(n)) { error = $"{path} does not name {n}"; return null; }
        // The symbol table gives offsets from the load address; the exported function checks them.
        long bias = (long)anchor - (long)symbols[Anchor];
        if (bias != (long)info.dli_fbase) { error = "Raylib's symbol table does not match the loaded library"; return null; }
        var found = new Dictionary<string, IntPtr>();
        foreach (var n in names) found[n] = (IntPtr)(bias + (long)symbols[n]);
        return found;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Dl_info
    {
        public IntPtr dli_fname, dli_fbase, dli_sname, dli_saddr;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int dladdr(IntPtr address, Dl_info* info);
}

/// <summary>
/// Starts the window library before Raylib does. On a loaded machine GLFW sometimes fails to
/// reach a display that answered a moment before, and Raylib then crashes instead of
/// reporting it; started here, a failure is tried again a few times and then reported.
/// </summary>
public static unsafe class GlfwStart
{
    public const int Attempts = 5;
    public const int PauseMilliseconds = 400;

    /// <summary>Null when GLFW is up (or cannot be reached this way, leaving it to Raylib), otherwise why not.</summary>
    public static string TryInit()
    {
        var found = RaylibSymbols.Find(new[] { "glfwInit", "glfwTerminate" }, out _);
        if (found == null) return null;
        var init = (delegate* unmanaged[Cdecl]<int>)found["glfwInit"];
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            if (init() != 0) return null;
            if (attempt < Attempts) Thread.Sleep(PauseMilliseconds);
        }
        return $"the window library could not reach the display after {Attempts} tries";
    }
}

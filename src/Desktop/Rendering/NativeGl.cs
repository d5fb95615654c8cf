using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls Raylib does not offer, straight from the system's library. Where the
/// library or the call is missing, each is skipped and says so.
/// </summary>
public static class NativeGl
{
    const string Library = "libGL.so.1";

    [DllImport(Library, EntryPoint = "glClear")]
    static extern void glClear(int mask);

    [DllImport(Library, EntryPoint = "glTexParameteri")]
    static extern void glTexParameteri(int target, int name, int value);

    [DllImport(Library, EntryPoint = "glFlush")]
    static extern void glFlush();

    static bool flushMissing;

    /// <summary>Clears the buffers in the mask; false when the call is missing.</summary>
    public static bool Clear(int mask)
    {
        try { glClear(mask); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Sets an integer parameter of the bound texture; false when the call is missing.</summary>
    public static bool TexParameter(int target, int name, int value)
    {
        try { glTexParameteri(target, name, value); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>
    /// Hands what was drawn so far to the graphics without waiting for it. A software renderer
    /// fills pixels on its own threads only once a batch is handed over, so handing over the
    /// first part of a frame lets its threads fill while this one goes on with the next part.
    /// </summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (flushMissing) return;
        try { glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { flushMissing = true; }
    }
}

using System.Runtime.InteropServices;

namespace Orbspire.Desktop;

/// <summary>
/// Checks that a window can be opened before asking Raylib for one: when GLFW cannot
/// reach a display, Raylib's InitWindow goes on regardless and crashes in its first GL call.
/// On Linux the window goes through X11 with GLX, so both are tried here.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be made, otherwise why not.</summary>
    public static string WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 client library (libX11.so.6, Debian package libx11-6) is not installed";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "no OpenGL library (libGL.so.1, Debian packages libgl1 and libgl1-mesa-dri) is installed";
        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var hasGlx = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
            string display = Environment.GetEnvironmentVariable("DISPLAY");
            var d = open(IntPtr.Zero);
            if (d == IntPtr.Zero)
                return string.IsNullOrEmpty(display) ? "no display is set (DISPLAY is empty)" : $"the display '{display}' cannot be opened";
            int error, evt;
            bool glx = hasGlx(d, &error, &evt) != 0;
            close(d);
            return glx ? null : $"the display '{display}' has no OpenGL (GLX) support";
        }
        catch (EntryPointNotFoundException e)
        {
            return $"the X11 or OpenGL library lacks a function ({e.Message})";
        }
    }
}

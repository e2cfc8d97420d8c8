using System.Runtime.InteropServices;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// Looks, before raylib tries, whether the X display can be opened and offers OpenGL (GLX): raylib goes on
/// after a window it could not make and crashes the process at its first drawing call.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise what is missing, in the player's words.</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // Wayland alone: left to the window library.
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }

        try
        {
            var open = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint connection = open(0);
            if (connection == 0)
            {
                return $"the display {display} cannot be opened (no X server there, or access is refused)";
            }

            try
            {
                if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
                {
                    return "OpenGL (libGL.so.1) is not installed";
                }

                if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out nint queryAddress))
                {
                    return "the OpenGL library offers no GLX";
                }

                var query = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)queryAddress;
                int error;
                int eventBase;
                return query(connection, &error, &eventBase) == 0 ? $"the display {display} offers no OpenGL (the GLX extension is missing)" : null;
            }
            finally
            {
                _ = close(connection);
            }
        }
        catch (EntryPointNotFoundException e)
        {
            return "the X11 client library is incomplete: " + e.Message;
        }
    }
}

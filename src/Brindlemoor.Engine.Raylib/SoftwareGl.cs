using System.Runtime.InteropServices;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// Whether the window's OpenGL is Mesa's software rasterizer on X11, whose buffer swap copies the back buffer to
/// the window and leaves it as it was: there, a frame may draw only the part of the screen that changed.
/// Elsewhere (GPU drivers that flip buffers) every drawn frame is drawn in full.
/// </summary>
internal static class SoftwareGl
{
    private const uint Renderer = 0x1F01;

    /// <summary>True when the back buffer keeps its picture across a swap (the window's GL context must be current).</summary>
    public static unsafe bool KeepsBackBuffer()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl))
        {
            return false;
        }

        if (!NativeLibrary.TryGetExport(gl, "glGetString", out IntPtr export))
        {
            return false;
        }

        var getString = (delegate* unmanaged<uint, IntPtr>)export;
        string? renderer = Marshal.PtrToStringAnsi(getString(Renderer));
        return renderer is not null && (renderer.Contains("llvmpipe", StringComparison.Ordinal) || renderer.Contains("softpipe", StringComparison.Ordinal));
    }
}

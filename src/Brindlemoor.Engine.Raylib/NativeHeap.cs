using System.Runtime.InteropServices;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// The C heap that the pictures are decoded in (and that the software GL's threads draw with). On Linux's glibc a
/// freed large block may stay with the process: glibc raises its limit for giving blocks their own pages each time
/// one is freed, and each thread's heap keeps what it held. So large blocks are given their own pages always, and
/// after pictures were loaded what is free is handed back. Elsewhere both do nothing.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int MmapThreshold = -3;

    private static readonly delegate* unmanaged<int, int, int> Mallopt = Find("mallopt");
    private static readonly delegate* unmanaged<nuint, int> MallocTrim = (delegate* unmanaged<nuint, int>)Find("malloc_trim");

    /// <summary>Blocks of a megabyte and more get pages of their own, given back when freed.</summary>
    public static void KeepLargeBlocksApart()
    {
        if (Mallopt is not null)
        {
            _ = Mallopt(MmapThreshold, 1 << 20);
        }
    }

    /// <summary>Hands the free memory of every thread's heap back to the system.</summary>
    public static void GiveBack()
    {
        if (MallocTrim is not null)
        {
            _ = MallocTrim(0);
        }
    }

    private static delegate* unmanaged<int, int, int> Find(string name)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out IntPtr libc) || !NativeLibrary.TryGetExport(libc, name, out IntPtr export))
        {
            return null;
        }

        return (delegate* unmanaged<int, int, int>)export;
    }
}

using System.Runtime.InteropServices;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// The C heap that the pictures are decoded in (and that the software GL's threads draw with). On Linux's glibc a
/// freed large block may stay with the process: glibc raises its limit for giving blocks their own pages each time
/// one is freed, and each thread's heap keeps what it held. So large blocks are given their own pages always, and
/// after pictures were loaded what is free is handed back. Setting that limit also stops glibc from raising the
/// one for shrinking the heap, which would stay at 128 KB: the software GL's few megabytes of scratch per frame
/// were then given back and faulted in again every frame (tens of thousands of page faults a second in a busy
/// battle). So the heap keeps up to 32 MB of free space at its top between frames. Elsewhere both do nothing.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    private static readonly delegate* unmanaged<int, int, int> Mallopt = Find("mallopt");
    private static readonly delegate* unmanaged<nuint, int> MallocTrim = (delegate* unmanaged<nuint, int>)Find("malloc_trim");

    /// <summary>
    /// Blocks of a megabyte and more get pages of their own, given back when freed; the heap's top keeps up to
    /// 32 MB free between frames (handed back by <see cref="GiveBack"/>).
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (Mallopt is not null)
        {
            _ = Mallopt(MmapThreshold, 1 << 20);
            _ = Mallopt(TrimThreshold, 32 << 20);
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

using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// Listens to the window library's mouse-button and scroll events as they arrive, so that a press and a release
/// handled by the same event poll (a quick click, a touchpad tap) both reach the game, and every wheel notch counts.
/// raylib keeps only the state the button ends a poll in, and only the last wheel move of a poll.
/// The window library is linked into raylib's native library without exporting its functions, so they are
/// found in the library file's own symbol table, relative to an exported raylib function. Each listener set
/// here hands the event on to the one raylib had set, so raylib's own mouse state stays as it was.
/// When any step fails (another system, a library without symbols) nothing is set and <see cref="Installed"/>
/// stays false: the input then reads raylib's state as before.
/// </summary>
internal static unsafe class GlfwHooks
{
    private const string LibraryName = "libraylib.so";

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previousButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> _previousScroll;

    /// <summary>True once the listeners are set on the open window.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Each change of a mouse button: the button (0 left) and whether it went down.</summary>
    public static event Action<int, bool>? Button;

    /// <summary>Each wheel move (x: the side wheel, positive to the left; y: positive away from the player).</summary>
    public static event Action<Vector2>? Scroll;

    /// <summary>Sets the listeners on the open window; false (and a log line) when the library does not allow it.</summary>
    public static bool Install()
    {
        if (Installed)
        {
            return true;
        }

        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            string? path = LoadedLibraryPath();
            if (path is null)
            {
                Debug.LogWarning("Input: raylib's native library was not found among the loaded ones; quick clicks are read per poll.");
                return false;
            }

            Dictionary<string, ulong> symbols = ElfSymbols.Read(path, ["InitWindow", "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetScrollCallback", "glfwGetCurrentContext"]);
            if (symbols.Count < 5)
            {
                Debug.LogWarning($"Input: {path} does not name the window library's functions; quick clicks are read per poll.");
                return false;
            }

            nint library = NativeLibrary.Load(path);
            nint anchor = NativeLibrary.GetExport(library, "InitWindow");
            nint bias = anchor - (nint)symbols["InitWindow"];

            // Both the exported function and the found one must point where the file says, or the library in
            // memory is not the file that was read.
            if (NativeLibrary.GetExport(library, "GetWindowHandle") != bias + (nint)symbols["GetWindowHandle"])
            {
                Debug.LogWarning("Input: raylib's native library does not match its file; quick clicks are read per poll.");
                return false;
            }

            var currentContext = (delegate* unmanaged[Cdecl]<nint>)(bias + (nint)symbols["glfwGetCurrentContext"]);
            nint window = (nint)Raylib_cs.Raylib.GetWindowHandle();
            if (window == 0 || currentContext() != window)
            {
                Debug.LogWarning("Input: the window handle is not the window library's; quick clicks are read per poll.");
                return false;
            }

            var setButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
            var setScroll = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols["glfwSetScrollCallback"]);
            _previousButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setButton(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            _previousScroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)setScroll(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException or ArgumentException)
        {
            Debug.LogWarning($"Input: the window library's events could not be joined ({e.Message}); quick clicks are read per poll.");
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_previousButton is not null)
        {
            _previousButton(window, button, action, mods);
        }

        try
        {
            // 1 press, 0 release (2, repeat, is not sent for buttons).
            if (action is 0 or 1)
            {
                Button?.Invoke(button, action == 1);
            }
        }
        catch (Exception e)
        {
            // Nothing may leave a native callback.
            Debug.LogException(e);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(nint window, double x, double y)
    {
        if (_previousScroll is not null)
        {
            _previousScroll(window, x, y);
        }

        try
        {
            Scroll?.Invoke(new Vector2((float)x, (float)y));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static string? LoadedLibraryPath()
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash >= 0 && line.EndsWith("/" + LibraryName, StringComparison.Ordinal))
            {
                return line[slash..];
            }
        }

        return null;
    }
}

/// <summary>Reads function addresses from the symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;

    /// <summary>The values (addresses relative to the load address) of those of <paramref name="names"/> the file defines.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        byte[] file = File.ReadAllBytes(path);
        return Read(file, names);
    }

    public static Dictionary<string, ulong> Read(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        }

        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize < 64 || sectionsAt + ((ulong)sectionSize * (ulong)sectionCount) > (ulong)file.Length)
        {
            throw new InvalidDataException("section table out of the file");
        }

        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> section = file.Slice((int)sectionsAt + (i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
            {
                continue;
            }

            (int symbolsAt, int symbolsLength) = Bounds(file, section);
            int entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (entrySize < 24 || link >= sectionCount)
            {
                continue;
            }

            (int stringsAt, int stringsLength) = Bounds(file, file.Slice((int)sectionsAt + (link * sectionSize), sectionSize));
            ReadOnlySpan<byte> strings = file.Slice(stringsAt, stringsLength);
            for (int at = symbolsAt; at + entrySize <= symbolsAt + symbolsLength; at += entrySize)
            {
                ReadOnlySpan<byte> symbol = file.Slice(at, entrySize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                ushort sectionIndex = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]);
                if (value == 0 || sectionIndex == 0 || nameAt <= 0 || nameAt >= strings.Length)
                {
                    continue;
                }

                ReadOnlySpan<byte> rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                string name = System.Text.Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(name))
                {
                    found.TryAdd(name, value);
                }
            }
        }

        return found;
    }

    private static (int At, int Length) Bounds(ReadOnlySpan<byte> file, ReadOnlySpan<byte> section)
    {
        ulong at = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        ulong length = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        if (at > (ulong)file.Length || length > (ulong)file.Length - at)
        {
            throw new InvalidDataException("section out of the file");
        }

        return ((int)at, (int)length);
    }
}

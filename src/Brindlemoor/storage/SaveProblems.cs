/*
 * Classify decides by exception type first and reads the error number in HResult only for an
 * IOException, against the running platform's codes. Whatever matches nothing ends as
 * SaveProblem.Other.
 */
namespace Brindlemoor.Storage;

/// <summary>Sorts the errors of a failed save into the reasons the player is told.</summary>
public static class SaveProblems
{
    // errno values on Linux and macOS, and the Win32 error codes on Windows.
    private const int NoSpaceErrno = 28;
    private const int QuotaErrno = 122;
    private const int QuotaErrnoMac = 69;
    private const int ReadOnlyFileSystemErrno = 30;
    private const int AccessErrno = 13;
    private const int PermissionErrno = 1;
    private const int DiskFullWin32 = 0x70;
    private const int HandleDiskFullWin32 = 0x27;
    private const int WriteProtectWin32 = 0x13;
    private const int AccessDeniedWin32 = 0x5;

    public static SaveProblem Classify(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (error is UnauthorizedAccessException)
        {
            return SaveProblem.NoPermission;
        }

        if (error is not IOException)
        {
            // Unwraps one layer per call until a known type turns up or no inner exception is
            // left. An IOException is judged by its own code, never its inner one.
            return error.InnerException is { } inner ? Classify(inner) : SaveProblem.Other;
        }

        // Keeps the low 16 bits, where a Windows HRESULT carries the Win32 code: 0x80070070 gives
        // 0x70, so NoSpace.
        int code = error.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows())
        {
            return code switch
            {
                DiskFullWin32 or HandleDiskFullWin32 => SaveProblem.NoSpace,
                WriteProtectWin32 or AccessDeniedWin32 => SaveProblem.NoPermission,
                _ => SaveProblem.Other,
            };
        }

        // 69 means a full quota only on macOS; on Linux it falls through to Other.
        return code switch
        {
            NoSpaceErrno or QuotaErrno => SaveProblem.NoSpace,
            QuotaErrnoMac when OperatingSystem.IsMacOS() => SaveProblem.NoSpace,
            ReadOnlyFileSystemErrno or AccessErrno or PermissionErrno => SaveProblem.NoPermission,
            _ => SaveProblem.Other,
        };
    }
}

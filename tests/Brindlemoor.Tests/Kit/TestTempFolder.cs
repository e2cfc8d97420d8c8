using System.Runtime.CompilerServices;

namespace Brindlemoor.Tests.Kit;

/// <summary>
/// Every temporary folder the tests make (data folders, content copies, logs) goes under one folder of
/// this test run, removed when the run ends, so repeated runs don't fill the machine's temp space.
/// </summary>
internal static class TestTempFolder
{
    private const string Prefix = "brindlemoor-tests-";

    [ModuleInitializer]
    internal static void UseOneFolderPerRun()
    {
        string temp = Path.GetTempPath();
        RemoveFoldersOfEndedRuns(temp);
        string run = Path.Combine(temp, Prefix + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(run);
        foreach (string variable in new[] { "TMPDIR", "TMP", "TEMP" })
        {
            Environment.SetEnvironmentVariable(variable, run);
        }

        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(run, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open keeps the folder; the next run removes it.
            }
            catch (UnauthorizedAccessException)
            {
            }
        };
    }

    /// <summary>Removes the folders of earlier runs whose process has ended.</summary>
    private static void RemoveFoldersOfEndedRuns(string temp)
    {
        foreach (string folder in Directory.EnumerateDirectories(temp, Prefix + "*"))
        {
            if (!int.TryParse(Path.GetFileName(folder).AsSpan(Prefix.Length), out int pid) || IsRunning(pid))
            {
                continue;
            }

            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}

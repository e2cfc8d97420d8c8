/*
 * Process entry point; the value returned by DesktopEntry.Run becomes the exit code.
 */
namespace Brindlemoor.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopEntry.Run(args);
}

/*
 * Settles everything that can end the run early before DesktopApp.Run is called: exit code 2 means
 * refused arguments or replay, 1 no display, 0 help; otherwise Run's result is the exit code.
 */
namespace Quillamar.Desktop;

/// <summary>The executable: reads the command line, checks for a display, and runs the window.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Quillamar: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        // Answered ahead of the replay and display checks, so help prints without a display.
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        Replay? replay = null;
        if (options.ReplayPath is { } file)
        {
            try
            {
                // Only a refusal is caught here; any other exception leaves Main.
                replay = ReplayFile.Read(file);
            }
            catch (ReplayRefusedException refused)
            {
                Console.Error.WriteLine($"Quillamar: the replay {CommandLine.Quoted(file)} cannot be played: {refused.Message}");
                return 2;
            }
        }
        // On Linux either variable is enough to go on.
        if (OperatingSystem.IsLinux() && !HasVariable("DISPLAY") && !HasVariable("WAYLAND_DISPLAY"))
        {
            Console.Error.WriteLine("Quillamar cannot open a window: no display (DISPLAY and WAYLAND_DISPLAY are not set)");
            return 1;
        }
        return DesktopApp.Run(options, replay);
    }

    /// <summary>
    /// An empty value counts as unset, so DISPLAY="" alone ends in exit code 1.
    /// </summary>
    private static bool HasVariable(string name) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));
}

namespace Quillamar.Bench;

/// <summary>
/// The game's and the empty window's Release builds, as `dotnet build -c Release` leaves them: the form the
/// window benches run, and how those benches read their two options (a count and `--no-build`).
/// </summary>
internal static class ReleaseBuild
{
    public static string Game => Program(Path.Combine(StartupComparison.RepositoryRoot(), "src/Quillamar.Desktop"), "Quillamar.Desktop");

    public static string Empty => Program(Path.Combine(StartupComparison.RepositoryRoot(), "bench/EmptyWindow"), "EmptyWindow");

    /// <summary>
    /// Reads `--OPTION N` (at least <paramref name="least"/>) and `--no-build` into <paramref name="count"/>, and builds
    /// both programs unless told not to. Null when ready; otherwise, after saying why, the mode's exit code: 2 for a bad
    /// argument, 1 for a failed build.
    /// </summary>
    public static int? Prepare(IReadOnlyList<string> arguments, string mode, string option, int least, ref int count)
    {
        var build = true;
        for (var i = 0; i < arguments.Count; i++)
        {
            if (arguments[i] == option && i + 1 < arguments.Count && int.TryParse(arguments[i + 1], out count) && count >= least) i++;
            else if (arguments[i] == "--no-build") build = false;
            else
            {
                Console.Error.WriteLine($"{mode}: unknown or bad argument '{arguments[i]}'; usage: {mode} [{option} N] [--no-build]");
                return 2;
            }
        }
        var root = StartupComparison.RepositoryRoot();
        return !build || (Build(Path.Combine(root, "src/Quillamar.Desktop")) && Build(Path.Combine(root, "bench/EmptyWindow"))) ? null : 1;
    }

    private static string Program(string project, string name) => Path.Combine(project, "bin", "Release", "net10.0", name + ".dll");

    private static bool Build(string project) =>
        DotnetCommand.Run(["build", project, "-c", "Release", "-nologo", "-v", "q"], $"building {project} failed");
}

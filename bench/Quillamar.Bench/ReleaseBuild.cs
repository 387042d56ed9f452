namespace Quillamar.Bench;

/// <summary>A project's Release build, as `dotnet build -c Release` leaves it: the form the window benches run.</summary>
internal static class ReleaseBuild
{
    public static string Program(string project, string name) => Path.Combine(project, "bin", "Release", "net10.0", name + ".dll");

    public static bool Build(string project) =>
        DotnetCommand.Run(["build", project, "-c", "Release", "-nologo", "-v", "q"], $"building {project} failed");
}

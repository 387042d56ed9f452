using System.Diagnostics;

namespace Quillamar.Bench;

/// <summary>A `dotnet` command the benches need before they measure (a build, a publish), shown as it starts.</summary>
internal static class DotnetCommand
{
    /// <summary>Runs it to its end; false, after printing <paramref name="failure"/> and its output, when it fails.</summary>
    public static bool Run(IReadOnlyList<string> arguments, string failure)
    {
        Console.WriteLine($"dotnet {string.Join(' ', arguments)}");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode == 0) return true;
        Console.Error.WriteLine($"{failure}\n{stdout.Result}{stderr.Result}");
        return false;
    }
}

namespace Quillamar.Tests.Desktop;

/// <summary>What one run of an X tool gave back.</summary>
internal readonly record struct ToolResult(int ExitCode, string Stdout, string Stderr)
{
    public bool Succeeded => ExitCode == 0;

    public override string ToString() => $"exit {ExitCode}; stdout: {Stdout.Trim()}; stderr: {Stderr.Trim()}";
}

namespace Quillamar.Bench;

/// <summary>One program whose start-up is measured: where it is built and the times of its runs.</summary>
internal sealed class Candidate(string name, string projectFolder, string dllName, bool takesDataDir)
{
    public string Name { get; } = name;
    public string ProjectFolder { get; } = projectFolder;
    public string Dll { get; } = Path.Combine(projectFolder, "bin", "Release", "net10.0", dllName);

    /// <summary>The game gets a fresh data folder each run, so every start is a first start.</summary>
    public bool TakesDataDir { get; } = takesDataDir;
    public List<(double Seen, double Reported)> Results { get; } = new();
    public IReadOnlyList<double> Seen => Results.Select(r => r.Seen).ToList();
    public IReadOnlyList<double> Reported => Results.Select(r => r.Reported).ToList();
}

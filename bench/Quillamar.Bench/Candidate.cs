namespace Quillamar.Bench;

/// <summary>One program whose start-up is measured: its project and where each build of it is published.</summary>
internal sealed class Candidate(string name, string projectFolder, string assemblyName, bool takesDataDir)
{
    public string Name { get; } = name;
    public string ProjectFolder { get; } = projectFolder;

    /// <summary>The game gets a fresh data folder each run, so every start is a first start.</summary>
    public bool TakesDataDir { get; } = takesDataDir;

    public string PublishFolder(StartupBuild build) => Path.Combine(ProjectFolder, "bin", "startup", build.Name);

    /// <summary>Each build compiles apart from every other, so no build reuses another's intermediate files.</summary>
    public string ArtifactsFolder(StartupBuild build) => Path.Combine(ProjectFolder, "bin", "startup", build.Name + "-artifacts");

    /// <summary>The ready-to-run build runs through the dotnet host, the native one as it is.</summary>
    public string Program(StartupBuild build) =>
        Path.Combine(PublishFolder(build), build == StartupBuild.Native ? assemblyName : assemblyName + ".dll");
}

namespace Quillamar.Bench;

/// <summary>A way of publishing a program whose start-up is measured: the form the game ships in.</summary>
internal sealed record StartupBuild(string Name, string Property)
{
    public static readonly StartupBuild ReadyToRun = new("ready-to-run", "PublishReadyToRun");
    public static readonly StartupBuild Native = new("native", "PublishAot");
}

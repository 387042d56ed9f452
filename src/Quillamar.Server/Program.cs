using Quillamar.Server;

ScoreServer.Build(args).Run();

/// <summary>The score server's entry point; tests start it in process through this type.</summary>
public partial class Program;

namespace Quillamar.Server;

/// <summary>The server's settings, from appsettings.json, the environment (<c>Quillamar__...</c>) or the command line.</summary>
public sealed class ServerOptions
{
    public const string Section = "Quillamar";

    /// <summary>Where the SQLite database and the signing key live; by default a "server" folder in the user's data folder.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>A PostgreSQL connection string; empty keeps everything in SQLite in the data folder.</summary>
    public string PostgresConnection { get; set; } = "";

    /// <summary>How many replays are verified at once; zero (the default) means one per core.</summary>
    public int VerifyWorkers { get; set; }

    /// <summary>How often an idle worker looks at the queue for replays another process took in.</summary>
    public double QueuePollSeconds { get; set; } = 1.0;

    /// <summary>How long a table read from the store serves reads before it is read again (verdicts of this process refresh it at once).</summary>
    public double TableCacheSeconds { get; set; } = 1.0;

    /// <summary>The key player secrets are derived from. Empty: a key made once and kept in the data folder.</summary>
    public string SigningKey { get; set; } = "";

    /// <summary>How far a signed request's time may be from the server's.</summary>
    public int SignatureWindowSeconds { get; set; } = 300;

    public int RequestsPerAddressPerMinute { get; set; } = 1200;
    public int RequestsPerPlayerPerMinute { get; set; } = 120;
    public int RegistrationsPerAddressPerHour { get; set; } = 20;

    public int WorkerCount => VerifyWorkers > 0 ? VerifyWorkers : Environment.ProcessorCount;

    public string ResolvedDataFolder => DataFolder.Length > 0 ? DataFolder
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "quillamar", "server");
}

using System.Diagnostics;
using Npgsql;

namespace Quillamar.Server.Tests;

/// <summary>
/// A PostgreSQL server of the tests' own, on a private port and data folder, made with initdb and run
/// with pg_ctl; both refuse root, so under root they run as the unprivileged user "nobody". Each test
/// takes a fresh database on it.
/// </summary>
public sealed class PostgresServer : IDisposable
{
    private const string User = "nobody";
    private static readonly Lazy<string?> _bin = new(FindBin);

    private readonly string _folder;
    private readonly int _port;
    private int _databases;

    /// <summary>Why the PostgreSQL cases cannot run here, or null when they can.</summary>
    public static string? Missing => _bin.Value is null ? "PostgreSQL is not installed (no initdb under /usr/lib/postgresql/*/bin); bash .ci/run installs it" : null;

    public PostgresServer()
    {
        _folder = Directory.CreateTempSubdirectory("quillamar-pg-").FullName;
        _port = FreePorts.Next();
        if (Missing is not null) return;
        var data = Path.Combine(_folder, "data");
        if (IsRoot) Run("chown", User, _folder);
        Run(Tool("initdb"), "-D", data, "-A", "trust", "-U", "postgres", "--no-sync");
        Run(Tool("pg_ctl"), "-D", data, "-l", Path.Combine(_folder, "log"), "-w", "-o",
            $"-p {_port} -k {_folder} -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=200", "start");
    }

    /// <summary>A connection string to a new, empty database.</summary>
    public string NewDatabase()
    {
        var name = $"quillamar_{Interlocked.Increment(ref _databases)}";
        using (var admin = new NpgsqlConnection(Connection("postgres")))
        {
            admin.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {name}", admin);
            create.ExecuteNonQuery();
        }
        return Connection(name);
    }

    private string Connection(string database) => $"Host=127.0.0.1;Port={_port};Username=postgres;Database={database};Pooling=true;Maximum Pool Size=50";

    public void Dispose()
    {
        if (Missing is null) Run(Tool("pg_ctl"), "-D", Path.Combine(_folder, "data"), "-m", "immediate", "stop");
        Directory.Delete(_folder, recursive: true);
    }

    private static bool IsRoot => Environment.UserName == "root";

    private static string Tool(string name) => Path.Combine(_bin.Value!, name);

    private static string? FindBin() =>
        Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(static v => Path.Combine(v, "bin")).FirstOrDefault(static b => File.Exists(Path.Combine(b, "initdb")))
            : null;

    /// <summary>Runs a tool, as the unprivileged user when this is root (chown itself stays root's).</summary>
    private static void Run(string tool, params string[] args)
    {
        var asUser = IsRoot && tool != "chown";
        var start = new ProcessStartInfo(asUser ? "runuser" : tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (asUser)
        {
            foreach (var a in (string[])["-u", User, "--", tool]) start.ArgumentList.Add(a);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} failed ({process.ExitCode}): {output.Result}{errors.Result}");
    }

}

using System.Buffers.Binary;
using System.Diagnostics;

namespace Quillamar.Tests.Desktop;

/// <summary>
/// A private PulseAudio server with one null sink, so a test can hear what the game plays without a
/// sound card: the game finds it through the environment this gives, and the sink's monitor is
/// recorded with parecord. The server starts on first use and ends when this is disposed.
/// </summary>
public sealed class NullAudio : IDisposable
{
    private const string Sink = "null_out";
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(15);

    private readonly Lazy<string> _dir = new(StartServer);

    /// <summary>Why a test cannot listen here, or null when pulseaudio and its tools are installed.</summary>
    public static string? MissingReason
    {
        get
        {
            var missing = new[] { "pulseaudio", "pactl", "parecord" }.Where(t => !WindowTools.IsInstalled(t)).ToList();
            return missing.Count == 0 ? null : $"listening tests need {string.Join(", ", missing)} (Debian packages pulseaudio, pulseaudio-utils)";
        }
    }

    /// <summary>What the game needs to find the server.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string>
    {
        ["XDG_RUNTIME_DIR"] = _dir.Value,
        ["PULSE_SERVER"] = "unix:" + Socket(_dir.Value),
    };

    /// <summary>Records what the sink plays for the given time; the loudest sample and the RMS, as fractions of full scale.</summary>
    public (float Peak, float Rms) Record(TimeSpan length)
    {
        var wav = Path.Combine(_dir.Value, $"heard-{Guid.NewGuid():N}.wav");
        var recorder = StartIn(_dir.Value, "parecord", "-d", Sink + ".monitor", "--file-format=wav", "--format=s16le", "--rate=44100", "--channels=2", wav);
        Thread.Sleep(length);
        WindowTools.End(recorder);
        recorder.Dispose();
        var heard = Loudness(File.ReadAllBytes(wav));
        File.Delete(wav);
        return heard;
    }

    private static string Socket(string dir) => Path.Combine(dir, "pulse", "native");

    private static string StartServer()
    {
        var dir = Directory.CreateTempSubdirectory("quillamar-audio-").FullName;
        using (var server = StartIn(dir, "pulseaudio", "--daemonize=yes", "--exit-idle-time=-1", "-n",
                   $"--load=module-null-sink sink_name={Sink}", "--load=module-native-protocol-unix", $"--log-target=file:{dir}/pulse.log"))
            server.WaitForExit();
        if (!WindowTools.WaitUntil(() => File.Exists(Socket(dir)), ReadyTimeout))
            throw new InvalidOperationException($"pulseaudio did not start; see {dir}/pulse.log");
        using var sink = StartIn(dir, "pactl", "set-default-sink", Sink);
        sink.WaitForExit();
        return dir;
    }

    private static Process StartIn(string dir, string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["XDG_RUNTIME_DIR"] = dir;
        start.Environment["HOME"] = dir;
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start");
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    /// <summary>The loudness of a 16-bit WAV; a recording cut off before its header was finished is read to its end.</summary>
    private static (float Peak, float Rms) Loudness(byte[] wav)
    {
        var at = 12;
        while (at + 8 <= wav.Length && !wav.AsSpan(at, 4).SequenceEqual("data"u8))
            at += 8 + BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4));
        var data = wav.AsSpan(Math.Min(at + 8, wav.Length));
        var count = data.Length / 2;
        if (count == 0) return (0f, 0f);
        var peak = 0;
        double sum = 0;
        for (var i = 0; i < count; i++)
        {
            int sample = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]);
            peak = Math.Max(peak, Math.Abs(sample));
            sum += (double)sample * sample;
        }
        return (peak / 32768f, (float)(Math.Sqrt(sum / count) / 32768));
    }

    public void Dispose()
    {
        if (!_dir.IsValueCreated) return;
        // The daemon we started wrote its process id into our own runtime folder.
        var pidFile = Path.Combine(_dir.Value, "pulse", "pid");
        if (File.Exists(pidFile) && int.TryParse(File.ReadAllText(pidFile).Trim(), out var pid))
        {
            using var server = Process.GetProcessById(pid);
            WindowTools.End(server);
        }
        Directory.Delete(_dir.Value, recursive: true);
    }
}

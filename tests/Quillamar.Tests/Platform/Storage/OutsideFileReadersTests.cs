using System.Security.Cryptography;
using System.Text;
using Quillamar.Platform;
using Quillamar.Tests.replay;

namespace Quillamar.Tests.Platform.Storage;

/// <summary>
/// Every reader of an outside file (preferences, build settings, the game-services profile, replays)
/// given what a player or a fault may leave at its path: each returns soon, in one line that names the
/// file (and the setting, where the fault is in one), and the game goes on with what it had.
/// </summary>
public sealed class OutsideFileReadersTests : IDisposable
{
    private readonly PreferenceFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>A reader as the game uses it: what it said, in lines (a log, or a refusal).</summary>
    private sealed record Reader(int Limit, Func<string, List<string>> Read, Func<string, byte[]> BadUtf8, Func<string, byte[]> LoneSurrogate);

    private static readonly Dictionary<string, Reader> Readers = new()
    {
        ["preferences"] = new(PreferenceStore.MaxFileBytes, path =>
            {
                var log = new List<string>();
                var store = PreferenceStore.Open(path, log.Add, StringkeyPreference.Accepts);
                Assert.False(store.HasKey("ModePlay"));
                return log;
            },
            _ => [.. """{"version":1,"ints":{"CurrentLevel":3},"strings":{"ModePlay":"Le"""u8, 0xFF, .. "\"}}"u8],
            _ => """{"version":1,"ints":{"CurrentLevel":3},"strings":{"ModePlay":"\ud800"}}"""u8.ToArray()),
        ["settings"] = new(BuildSettingsFile.MaxFileBytes, path =>
            {
                var log = new List<string>();
                Assert.Equal(BuildSettings.Defaults.StorePageUrl, BuildSettingsFile.Read(path, _ => null, log.Add).StorePageUrl);
                return log;
            },
            _ => [.. """{"store":{"pageUrl":"https://sea.example/"""u8, 0xC3, 0x28, .. "\"}}"u8],
            _ => """{"store":{"pageUrl":"https://sea.example/\udfff"}}"""u8.ToArray()),
        ["game services"] = new(PreferenceStore.MaxFileBytes, path =>
            {
                var log = new List<string>();
                var host = new HeadlessHost(new EngineOptions { Log = log.Add });
                var services = host.Engine.CreateObject("Services").AddComponent<LocalGameServices>();
                services.Open(path, BuildSettings.Defaults);
                Assert.Null(services.BestOf(GooglePlayServiceID.leaderboard_best_score_endless_mode));
                return log;
            },
            _ => [.. """{"version":1,"strings":{"best/leaderboard_best_score_endless_mode":"4"""u8, 0xFF, .. "\"}}"u8],
            _ => """{"version":1,"strings":{"best/leaderboard_best_score_endless_mode":"4\ud83d"}}"""u8.ToArray()),
        ["replays"] = new(ReplayFile.MaxFileBytes, path => [Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(path)).Message],
            _ => InBuildText([0xFF]),
            _ => InBuildText([0xED, 0xA0, 0x80])), // a surrogate encoded alone, which UTF-8 forbids
    };

    /// <summary>The sample replay with the first bytes of its build's text replaced, and its checksum made to fit again.</summary>
    private static byte[] InBuildText(byte[] bad)
    {
        var bytes = ReplayFile.ToBytes(ReplaySamples.Short);
        // The magic line, the format number and the text's one-byte length come first.
        bad.CopyTo(bytes, "QUILLAMAR REPLAY".Length + 2 + 1);
        var content = bytes.AsSpan(0, bytes.Length - 32);
        return [.. content, .. SHA256.HashData(content)];
    }

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var reader in Readers.Keys)
            foreach (var what in (string[])["device", "link to a device", "pipe", "link to a pipe", "folder", "oversized", "bad UTF-8", "lone surrogate"])
                cases.Add(reader, what);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task What_is_no_file_of_ours_is_refused_soon_in_one_line_naming_it(string readerName, string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        var reader = Readers[readerName];
        var path = _data.Made();
        switch (what)
        {
            case "device": path = "/dev/zero"; break;
            case "link to a device": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "pipe": PreferenceFolder.MakeFifo(path); break;
            case "link to a pipe":
                PreferenceFolder.MakeFifo(path + ".fifo");
                File.CreateSymbolicLink(path, path + ".fifo");
                break;
            case "folder": Directory.CreateDirectory(path); break;
            case "oversized":
                using (var file = File.Create(path)) file.SetLength(reader.Limit + 1L);
                break;
            case "bad UTF-8": File.WriteAllBytes(path, reader.BadUtf8(path)); break;
            default: File.WriteAllBytes(path, reader.LoneSurrogate(path)); break;
        }

        var reading = Task.Run(() => reader.Read(path));
        Assert.True(await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(20))) == reading, $"{readerName}, {what}: the read should not wait on it");
        var lines = await reading;

        var line = Assert.Single(lines);
        Assert.DoesNotContain('\n', line);
        // A replay's refusal is the reason alone: whoever reads it names the file, as --replay does.
        if (readerName != "replays") Assert.Contains(Path.GetFullPath(path), line);
        var expected = (readerName, what) switch
        {
            (_, "device") => "a device",
            (_, "link to a device") => "a link to /dev/urandom, which is a device",
            (_, "pipe") => "a named pipe",
            (_, "link to a pipe") => $"a link to {path}.fifo, which is a named pipe",
            (_, "folder") => "a folder",
            ("settings", "oversized") => "larger than 256 KB",
            ("replays", "oversized") => "larger than 32 MB",
            (_, "oversized") => "larger than 4 MB",
            ("replays", _) => "damaged",
            ("settings", "lone surrogate") => "store.pageUrl must be a web address",
            (_, "lone surrogate") => "dropped",
            _ => "is not UTF-8 text",
        };
        Assert.Contains(expected, line);
    }

    [Fact]
    public void A_file_that_reports_no_length_is_read_for_what_it_holds()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The kernel's own files report a length of 0 and hold text all the same.
        var bytes = OutsideFile.Read("/proc/self/status", 64 * 1024);
        Assert.Contains("Name:", Encoding.ASCII.GetString(bytes));
        Assert.Equal(OutsideFileProblem.TooLarge, Assert.Throws<OutsideFileException>(() => OutsideFile.Read("/proc/self/status", 16)).Problem);
    }

    [Theory]
    [InlineData("nothing", OutsideFileProblem.Missing)]
    [InlineData("a link to nothing", OutsideFileProblem.NotAFile)]
    [InlineData("a link to itself", OutsideFileProblem.NotAFile)]
    public void What_cannot_be_opened_says_why(string what, OutsideFileProblem problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = _data.Made();
        switch (what)
        {
            case "a link to nothing": File.CreateSymbolicLink(path, path + ".gone"); break;
            case "a link to itself": File.CreateSymbolicLink(path, path); break;
        }

        var refused = Assert.Throws<OutsideFileException>(() => OutsideFile.Read(path, 1024));

        Assert.Equal(problem, refused.Problem);
        Assert.StartsWith(path, refused.Message);
    }
}

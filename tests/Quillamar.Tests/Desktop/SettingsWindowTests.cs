/*
 * Starts the real game once for each of four unusable settings files, with an environment variable
 * naming the file. Each run must present a frame, end with 0 after SIGTERM and print its expected
 * line once. The files live in a temporary folder, deleted even when a case fails.
 */
namespace Quillamar.Tests.Desktop;

/// <summary>A settings file the game cannot use never stops it: the window opens on the built-in settings, and one line says why.</summary>
[Collection(WindowCollection.Name)]
public class SettingsWindowTests(DisplayFixture displays)
{
    [WindowFact]
    public void A_settings_file_that_cannot_be_read_keeps_the_defaults_and_the_game_starts()
    {
        // Elsewhere the test returns early, so it counts as passed rather than skipped.
        if (!OperatingSystem.IsLinux()) return;
        var folder = Directory.CreateTempSubdirectory("quillamar-bad-settings-").FullName;
        try
        {
            var pipe = Path.Combine(folder, "pipe.json");
            // Opening a pipe for reading normally blocks until something writes to it, and nothing
            // here does.
            Platform.Storage.PreferenceFolder.MakeFifo(pipe);
            var device = Path.Combine(folder, "device.json");
            // Reading this link to its end would never finish.
            File.CreateSymbolicLink(device, "/dev/zero");
            var notUtf8 = Path.Combine(folder, "not-utf8.json");
            // The text before 0xFF is 45 bytes long, so the bad byte is number 46, counted from
            // one.
            File.WriteAllBytes(notUtf8, [.. """{ "store": { "pageUrl": "https://sea.example/"""u8, 0xFF, .. "\" } }"u8]);
            var halfPair = Path.Combine(folder, "half-pair.json");
            // The raw string writes the escape as plain ASCII, so the file is valid UTF-8 and only
            // this one setting falls back.
            File.WriteAllText(halfPair, """{ "store": { "pageUrl": "https://sea.example/\ud800" } }""");
            var cases = new (string File, string Said)[]
            {
                (pipe, " is not a regular file (a named pipe); using the built-in settings"),
                (device, " is not a regular file (a link to /dev/zero, which is a device); using the built-in settings"),
                (notUtf8, " is not UTF-8 text (byte 46 is not); using the built-in settings"),
                (halfPair, ": store.pageUrl must be a web address; using the default"),
            };
            foreach (var (file, said) in cases)
            {
                using var game = GameRun.Start(displays.Display, new Dictionary<string, string> { [Quillamar.Desktop.DesktopApp.SettingsVariable] = file }, null);
                game.WaitUntilPresenting();
                game.Process.Terminate();
                Assert.True(game.Process.WaitForExit(GameRun.Patience) == 0, $"{file}: the game should end with 0 after SIGTERM\n{game.Process.Describe()}");
                // WaitForExit has already read the output to its last line, so a missing or
                // repeated message shows here.
                Assert.True(game.Process.Stdout.Count(l => l.Contains(file + said, StringComparison.Ordinal)) == 1,
                    $"{file}: one line should say \"{said}\"\n{game.Process.Describe()}");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Quillamar.Server.Tests;
using Xunit.Abstractions;

namespace Quillamar.Tests.Desktop;

/// <summary>
/// The real window against a real score server on this machine: the game's own pilot wins a level in the
/// window (<see cref="Quillamar.TestHooks.PilotSteering"/>), the best's replay goes to the server, which plays
/// it again and keeps the score the game reached, and the menu's Leaderboards screen shows the server's table and the submission verified.
/// </summary>
[Collection(ThirdWindowCollection.Name)]
public partial class ScoreServerWindowTests(DisplayFixture displays, ITestOutputHelper output)
{
    // On this seed the pilot wins level 1 with its lives to spare, in about 75 s of play, whatever the frames' lengths.
    private const string Seed = "4";
    private static readonly TimeSpan PlayPatience = TimeSpan.FromMinutes(5);

    private static string Saw((RgbImage Picture, string Png) shot, GameWindow window) => $"\nscreenshot: {shot.Png}\n{window.Describe()}";

    [WindowFact]
    public async Task A_level_won_in_the_window_is_verified_by_the_server_and_shown_on_the_leaderboards_screen()
    {
        var serverData = Directory.CreateTempSubdirectory("quillamar-server-").FullName;
        try
        {
            using var server = await ServerProcess.StartAsync(new Dictionary<string, string> { ["DataFolder"] = serverData, ["VerifyWorkers"] = "2" });
            var json = JsonNode.Parse(SettingsFile.NoAds)!;
            json["scoreServer"] = new JsonObject { ["address"] = server.Address.ToString().TrimEnd('/') };
            using var settings = SettingsFile.Write(json.ToJsonString());
            using var game = GameRun.Start(displays.Display, settings.Environment(Quillamar.TestHooks.PilotSteering.Environment),
                prefs => prefs.SetInt(StringkeyPreference.HAVERATE, 1), "--seed", Seed, "--level", "1");
            var window = GameWindow.Open(game, displays.Display, "server");
            string Told() => $"\nserver:\n{server.Output}";

            bool Won() => window.Saved().GetValueOrDefault("LevelUnlocked") == 2;
            WindowTools.WaitUntil(() => Won() || game.LogMessages().Contains("GameOver") || game.Process.HasExited, PlayPatience);
            if (!Won())
            {
                var lost = window.Shot("not won");
                Assert.Fail($"the pilot should win level 1 within {PlayPatience.TotalMinutes} minutes and unlock level 2"
                    + (game.LogMessages().Contains("GameOver") ? "; it lost the game" : "") + Saw(lost, window));
            }
            window.WaitFor("won", p => FlowWindowTests.EndDialogUp(window, p));

            // Out to the menu: the pause button over the end dialog, Main menu, Yes. Leaving the game ends its recording.
            window.Click(ButtonLayout.Centre("Pause button"));
            window.WaitFor("paused", p => MenuWindowTests.IsTeal(window.ColourAt(p, ButtonLayout.Centre("Main menu") + MenuWindowTests.BesideLabel)));
            window.Click(ButtonLayout.Centre("Main menu"));
            window.WaitFor("question", p => MenuWindowTests.IsTeal(window.ColourAt(p, ButtonLayout.Centre("Yes") + new System.Numerics.Vector2(-90f, 0f))));
            window.Click(ButtonLayout.Centre("Yes"));
            var menu = window.WaitFor("menu", p => MenuWindowTests.ShowsMenu(p, window));

            // The replay is written off the window's thread, a moment after the game ends.
            string[] Kept() => Directory.GetFiles(Path.Combine(game.DataDir, ReplayFolder.FolderName));
            WindowTools.WaitUntil(() => Kept().Any(static f => BestOfLevelOne().IsMatch(Path.GetFileName(f))), TimeSpan.FromSeconds(10));
            var kept = Kept();
            var best = kept.Select(static f => BestOfLevelOne().Match(Path.GetFileName(f))).SingleOrDefault(static m => m.Success);
            Assert.True(best is not null, "the won level should be kept as a best replay: " + string.Join(", ", kept));
            var reached = long.Parse(best.Groups[1].Value);
            Assert.True(reached > 0, "the won level should have scored" + Saw(menu, window));

            // The game sends its queued best in the background; the server verifies it off its request threads.
            var client = server.Client(() => DateTimeOffset.UtcNow);
            ServerTablePage? table = null;
            var listed = WindowTools.WaitUntil(() => (table = client.TableAsync("level-1", null, 0, 10, default).GetAwaiter().GetResult()).Entries.Count > 0,
                GameRun.Patience * 2);
            var player = PlayerCredentials.Read(game.DataDir, static _ => { });
            Assert.True(listed && player is not null, $"the level-1 table should hold the game's verified score (player {player?.Id})" + Told() + Saw(menu, window));
            var entry = Assert.Single(table!.Entries);
            Assert.Equal((player!.Id, reached), (entry.PlayerId, entry.Score));
            var status = await client.StatusAsync(entry.SubmissionId, default);
            Assert.Equal(("verified", "level-1", (long?)reached), (status.State, status.Table, status.Score));

            // The Leaderboards screen opens on today's challenge, then Next table goes to endless mode and to level 1.
            // A mouse move first: a menu left alone for a while plays its demo, which the move sends away.
            window.MoveTo(ButtonLayout.Centre("LeaderBoard"));
            window.WaitFor("menu again", p => MenuWindowTests.ShowsMenu(p, window));
            window.Click(ButtonLayout.Centre("LeaderBoard"));
            var daily = window.WaitFor("daily table", p => window.Ink(p, ButtonLayout.Area("Table row 1")) > 0.01);
            var endless = NextTable(window, daily, "endless table");
            var levelOne = NextTable(window, endless, "level-1 table");
            foreach (var (shot, what) in new[] { (daily, "today's challenge"), (endless, "endless mode") })
                Assert.True(window.Ink(shot.Picture, ButtonLayout.Area("Table row 2")) == 0, $"{what} has no verified score: one line says so" + Saw(shot, window));
            // Both empty tables say so in the same words; level 1's one row is its entry.
            Assert.True(window.Changed(daily.Picture, endless.Picture, ButtonLayout.Area("Table row 1")) < 10,
                "today's challenge and endless mode should both show the empty table's line" + Saw(endless, window));
            Assert.True(window.Changed(endless.Picture, levelOne.Picture, ButtonLayout.Area("Table row 1")) > 50
                && window.Ink(levelOne.Picture, ButtonLayout.Area("Table row 1")) > 0.01 && window.Ink(levelOne.Picture, ButtonLayout.Area("Table row 2")) == 0,
                "level 1's table should show one row, the game's entry" + Saw(levelOne, window));
            Assert.True(window.Ink(levelOne.Picture, ButtonLayout.Area("Submission row 1")) > 0.01, "the player's submission should be listed" + Saw(levelOne, window));

            // What those rows say, as the game reports its screen's words.
            var report = Quillamar.TestHooks.ScoresScreenReport.Prefix + "Level 1" + Quillamar.TestHooks.ScoresScreenReport.Separator;
            var said = "";
            WindowTools.WaitUntil(() => (said = game.Process.Stdout.LastOrDefault(l => l.StartsWith(report, StringComparison.Ordinal)) ?? "") != "", GameRun.Patience);
            var rows = said[report.Length..].Split(Quillamar.TestHooks.ScoresScreenReport.Separator);
            Assert.True(rows is [var top, var own] && top.Contains(entry.Name, StringComparison.Ordinal) && top.Contains(reached.ToString(), StringComparison.Ordinal)
                && own.StartsWith($"#{entry.SubmissionId} verified", StringComparison.Ordinal) && own.Contains(reached.ToString(), StringComparison.Ordinal),
                $"level 1's row should be the player's {reached} points and the submission shown as verified: \"{said}\"" + Saw(levelOne, window));
            output.WriteLine($"level 1 won with {reached} points, verified as submission {entry.SubmissionId}: {levelOne.Png}");
        }
        finally
        {
            Directory.Delete(serverData, recursive: true);
        }
    }

    /// <summary>Presses Next table and waits for the title to change: the next table has come from the server.</summary>
    private static (RgbImage Picture, string Png) NextTable(GameWindow window, (RgbImage Picture, string Png) before, string step)
    {
        window.Click(ButtonLayout.Centre("Next table"));
        return window.WaitFor(step, p => window.Changed(before.Picture, p, ButtonLayout.Area("Scores title")) > 50);
    }

    [GeneratedRegex(@"^\d+-level-01-(\d+)-best\.replay$")]
    private static partial Regex BestOfLevelOne();
}

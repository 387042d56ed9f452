using Quillamar.Platform;
using Xunit.Abstractions;

namespace Quillamar.Tests.Desktop;

/// <summary>A game played in the window is kept as a replay, and <c>--replay</c> shows the hero taking the same cells.</summary>
[Collection(SecondWindowCollection.Name)]
public class ReplayWindowTests(DisplayFixture displays, ITestOutputHelper output)
{
    // As in the hero's own window test: with this seed no enemy comes near the board's lower middle for 40 s.
    private const string Seed = "703";
    private const int StartX = 21;

    private static readonly TimeSpan StepPatience = TimeSpan.FromSeconds(20);

    [WindowFact]
    public void A_game_played_in_the_window_is_watched_again_with_the_hero_on_the_cells_it_took()
    {
        var display = displays.Display;
        var kept = Path.Combine(Directory.CreateTempSubdirectory("quillamar-kept-").FullName, "game" + ReplayFile.Extension);
        (int X, int Y) turn, end;
        using (var game = GameRun.Start(display, "--scene", QuillamarGame.GamePlay, "--seed", Seed))
        {
            var window = GameWindow.Open(game, display, "replay-play");
            var board = window.Board;
            (int X, int Y)? Hero(RgbImage p) => HeroSighting.In(p, board).Hero;
            // Up out of the wall, left, and down to the wall again: a capture, after which the hero stands.
            var up = window.HoldUntil("Up", "up", p => Hero(p) is { X: StartX, Y: >= 3 }, StepPatience);
            var left = window.HoldUntil("Left", "left", p => Hero(p) is { X: <= StartX - 3 }, StepPatience);
            var down = window.HoldUntil("Down", "down", p => Hero(p) is { Y: 0 }, StepPatience);
            var (upAt, leftAt, downAt) = (Hero(up.Picture), Hero(left.Picture), Hero(down.Picture));
            output.WriteLine($"up {upAt}; left {leftAt}; down {downAt}");
            Assert.True(leftAt is { } l && downAt is { Y: 0 } d && d.X <= l.X,
                $"the hero should have come down to the wall; last screenshot: {down.Png}\n{window.Describe()}");
            // It may go a cell or two further than it was seen before each turn: the row of the leg left and the column down are where it turned.
            turn = (downAt!.Value.X, leftAt!.Value.Y);
            end = downAt.Value;
            Thread.Sleep(500);
            var still = window.Shot("still");
            Assert.True(Hero(still.Picture) == end, $"the hero should stand at {end} after the capture; screenshot: {still.Png}");

            game.Process.Terminate();
            Assert.True(game.Process.WaitForExit(StepPatience) == 0, $"the game should end with 0 after SIGTERM\n{window.Describe()}");
            var replays = Directory.GetFiles(Path.Combine(game.DataDir, ReplayFolder.FolderName), "*" + ReplayFile.Extension);
            Assert.True(replays.Length == 1, $"one replay should be kept, not {replays.Length}\n{window.Describe()}");
            File.Copy(replays[0], kept);
        }

        // Every cell the hero is seen on lies on its path, in the path's order, and it ends where it stood.
        var path = Enumerable.Range(0, turn.Y + 1).Select(y => (StartX, y))
            .Concat(Enumerable.Range(turn.X, StartX - turn.X).Reverse().Select(x => (x, turn.Y)))
            .Concat(Enumerable.Range(0, turn.Y).Reverse().Select(y => (turn.X, y)))
            .ToList();
        using (var watching = GameRun.Start(display, "--replay", kept))
        {
            var window = GameWindow.Open(watching, display, "replay-watch");
            var board = window.Board;
            var seen = new List<(int X, int Y)>();
            var last = window.Shot("start");
            WindowTools.WaitUntil(() =>
            {
                last = window.Shot("watch");
                if (HeroSighting.In(last.Picture, board).Hero is { } hero && (seen.Count == 0 || seen[^1] != hero)) seen.Add(hero);
                return seen.Count > 1 && seen[^1] == end;
            }, TimeSpan.FromSeconds(90));
            var said = $"\nseen: {string.Join(" ", seen)}\npath: {string.Join(" ", path)}\nlast screenshot: {last.Png}\n{window.Describe()}";
            Assert.True(seen.Count > 3 && seen[^1] == end, "the replay should show the hero walking to its end" + said);
            var places = seen.Select(c => path.IndexOf(c)).ToList();
            Assert.True(places.All(p => p >= 0), "the replay shows the hero off its recorded path" + said);
            Assert.True(places.Zip(places.Skip(1)).All(p => p.First < p.Second), "the replay shows the hero out of its recorded order" + said);

            window.Tap("Escape");
            Assert.True(watching.Process.WaitForExit(StepPatience) == 0, "Escape should leave the replay with exit code 0" + said);
        }
        Directory.Delete(Path.GetDirectoryName(kept)!, recursive: true);
    }

    [WindowFact]
    public void A_game_killed_while_its_replay_is_kept_leaves_at_most_fifty_and_the_next_start_tidies_up()
    {
        var display = displays.Display;
        var data = Directory.CreateTempSubdirectory("quillamar-killed-").FullName;
        try
        {
            var prefs = PreferenceStore.Open(Path.Combine(data, DataFolder.PreferencesFileName), _ => { });
            prefs.SetInt(StringkeyPreference.HAVEHELP, 1);
            prefs.Flush();
            prefs.WaitForWrites();
            var folder = Path.Combine(data, ReplayFolder.FolderName);
            Directory.CreateDirectory(folder);
            // A full folder of bests, which stay: every game kept must make room first.
            for (var n = 1; n <= ReplayFolder.MaxKept; n++) File.WriteAllText(Path.Combine(folder, $"{n:D6}-endless-{n}-best.replay"), "");
            string[] Kept() => Directory.GetFiles(folder, "*" + ReplayFile.Extension);
            var random = new Random(19);
            var rounds = new List<string>();
            for (var round = 0; round < 12; round++)
            {
                var game = WindowProcess.Start(GameRun.Program, display, ["--data-dir", data, "--scene", QuillamarGame.GamePlay]);
                var delay = random.Next(0, 30);
                try
                {
                    Assert.True(game.WaitForFrames(10, GameRun.Patience), $"round {round}: the game should play\n{game.Describe()}");
                    // The replay is kept on the way out: the kill falls somewhere in it, or just before or after.
                    game.Terminate();
                    Thread.Sleep(delay);
                }
                finally
                {
                    game.Dispose(); // SIGKILL, if it is still there
                }
                var kept = Kept();
                rounds.Add($"round {round}, killed {delay} ms after SIGTERM: {kept.Length} kept up to {kept.Max(Path.GetFileName)}, {Directory.GetFiles(folder, "*.tmp").Length} half written");
                Assert.True(kept.Length <= ReplayFolder.MaxKept, string.Join("\n", rounds));
            }
            output.WriteLine(string.Join("\n", rounds));

            using (var last = WindowProcess.Start(GameRun.Program, display, ["--data-dir", data, "--scene", QuillamarGame.GamePlay]))
            {
                Assert.True(last.WaitForFrames(10, GameRun.Patience), $"the last game should play\n{last.Describe()}");
                last.Terminate();
                Assert.True(last.WaitForExit(StepPatience) == 0, $"the last game should end with 0 after SIGTERM\n{last.Describe()}");
            }
            Assert.Equal(ReplayFolder.MaxKept, Kept().Length);
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
            Assert.DoesNotContain(Path.Combine(folder, "000001-endless-1-best.replay"), Kept());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

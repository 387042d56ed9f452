/*
 * Checks the command line at two levels: CommandLine.Parse called directly for its options and
 * error text, and the program run as a process for its exit code and output. Parse gives either
 * options with an empty error, or null with an error of one line. The program is expected to exit
 * 0 after the help, 1 when no window can be opened and 2 for arguments or a replay it refuses.
 * Files the tests need lie in a temporary folder that Dispose deletes.
 */
using Quillamar.Desktop;

namespace Quillamar.Tests.Desktop;

/// <summary>The executable's answers that come before any window: usage, bad options, no display.</summary>
public class CommandLineTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case meets files that
    /// another left here.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quillamar-args-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The file exists and its text is no replay either, so it serves both as a wrong --data-dir
    /// and as a wrong --replay.
    /// </summary>
    private string AFile()
    {
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "not a folder");
        return file;
    }

    [Fact]
    public void WithoutADisplayItSaysSoInOneLineAndExitsOne()
    {
        using var game = GameRun.Start(display: null);

        var code = game.Process.WaitForExit(Patience);

        var said = $"\n{game.Process.Describe()}";
        Assert.True(code == 1, "with no display the exit code should be 1" + said);
        // Blank lines are dropped first, so the count is of lines that say something.
        var stderr = game.Process.Stderr.Where(l => l.Trim().Length > 0).ToList();
        Assert.True(stderr.Count == 1, "with no display stderr should hold exactly one line" + said);
        Assert.StartsWith("Quillamar cannot open a window:", stderr[0]);
    }

    [Fact]
    public void HelpListsEveryOptionWithItsRangeAndExitsZero()
    {
        using var game = GameRun.Start(display: null, "--help");

        var code = game.Process.WaitForExit(Patience);

        var usage = string.Join('\n', game.Process.Stdout);
        Assert.True(code == 0, $"--help should exit 0\n{game.Process.Describe()}");
        // The last two entries are not options but the level range and the scene names that the
        // usage must give.
        foreach (var option in new[] { "--help", "--data-dir", "--seed", "--scene", "--level", "--windowed", "--replay", "--name", "1..50", "GamePlay or MainMenu" })
            Assert.True(usage.Contains(option, StringComparison.Ordinal), $"--help does not mention {option}\n{game.Process.Describe()}");
    }

    /// <summary>
    /// Each row needs only a part of the message. Together they hold that a seed past the range of
    /// int is answered with that range, that an option following another is not taken as its value,
    /// that scene names are matched by case, that -h and --help count as the same option, and that
    /// a line break in a value is shown escaped, which keeps the message on one line.
    /// </summary>
    public static TheoryData<string[], string> BadArguments() => new()
    {
        // the arguments, what the error line must name
        { ["--bogus"], "'--bogus'" },
        { ["--seed", "abc"], "'abc'" },
        { ["--seed", "99999999999"], "-2147483648..2147483647" },
        { ["--level", "many"], "1..50" },
        { ["--level", "51"], "'51'" },
        { ["--level", "0"], "1..50" },
        { ["--level"], "--level needs a value (1..50)" },
        { ["--level", "--windowed"], "--level needs a value" },
        { ["--scene", "Nope"], "'Nope' (expected GamePlay or MainMenu)" },
        { ["--scene", "gameplay"], "'gameplay'" },
        { ["--data-dir"], "--data-dir needs a value" },
        { ["--data-dir", ""], "--data-dir: ''" },
        { ["--seed", "1", "--seed", "2"], "--seed is given more than once" },
        { ["--windowed", "--windowed"], "--windowed is given more than once" },
        { ["-h", "--help"], "--help is given more than once" },
        { ["--scene", "Line\nbreak"], "'Line\\u000abreak'" },
        { ["--replay"], "--replay needs a value (a replay file)" },
        { ["--replay", ""], "bad value for --replay: ''" },
        { ["--replay", "game.replay", "--level", "3"], "--replay plays the recorded game as it began; --level does not go with it" },
        { ["--seed", "4", "--replay", "game.replay"], "--seed does not go with it" },
        { ["--name", "  "], "bad value for --name: '  ' (expected a name)" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void ABadArgumentIsNamedInOneLine(string[] arguments, string named)
    {
        Assert.Null(CommandLine.Parse(arguments, out var error));
        Assert.Contains(named, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void ADataFolderThatIsAFileOrCannotBeMadeIsABadArgument()
    {
        var file = AFile();
        Assert.Null(CommandLine.Parse(["--data-dir", file], out var error));
        Assert.Equal($"bad value for --data-dir: '{file}' (a file, not a folder)", error);

        // A folder cannot be made beneath a file, so creation has to fail here. Only the start of
        // the message is compared; the reason after the colon is left open.
        var under = Path.Combine(file, "saves");
        Assert.Null(CommandLine.Parse(["--data-dir", under], out error));
        Assert.StartsWith($"bad value for --data-dir: '{under}' (the folder cannot be made: ", error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void GoodArgumentsAreReadAndAMissingDataFolderIsMade()
    {
        // Two levels are missing, "new" and "saves" within it, so the parent has to be made too.
        var folder = Path.Combine(_folder, "new", "saves");

        var options = CommandLine.Parse(["--data-dir", folder, "--seed", "-7", "--scene", "MainMenu", "--level", "50", "--windowed"], out var error);

        Assert.Equal("", error);
        Assert.NotNull(options);
        Assert.Equal((folder, -7, "MainMenu", 50, true, false), (options.DataDir, options.Seed, options.Scene, options.Level, options.Windowed, options.Help));
        Assert.True(Directory.Exists(folder));
        // With no arguments the scene is MainMenu and the level null; a level given without a
        // scene turns the scene to GamePlay.
        Assert.Equal(("MainMenu", (int?)null), (CommandLine.Parse([], out _)!.Scene, CommandLine.Parse([], out _)!.Level));
        Assert.Equal("GamePlay", CommandLine.Parse(["--level", "3"], out _)!.Scene);
        Assert.Equal("Sea Otter", CommandLine.Parse(["--name", "Sea Otter"], out _)!.PlayerName);
    }

    [Theory]
    [InlineData("--scene", "Nope")]
    [InlineData("--seed", "abc")]
    [InlineData("--level", "51")]
    [InlineData("--data-dir", "a file")]
    [InlineData("--seed", "1", "--seed", "2")]
    public void WithoutADisplayABadArgumentStillComesFirstWithTheUsageAndExitsTwo(params string[] arguments)
    {
        // Attribute arguments must be constants, but the path of the temporary file is known only
        // at run time, so it is put in here.
        if (arguments[^1] == "a file") arguments[^1] = AFile();
        // Started without the test's own data folder, so that --data-dir is the one given here.
        using var game = WindowProcess.Start(GameRun.Program, null, arguments);

        var code = game.WaitForExit(Patience);

        var said = $"\n{game.Describe()}";
        Assert.True(code == 2, $"'{string.Join(' ', arguments)}' should exit 2" + said);
        var stderr = game.Stderr;
        // The count is tested first, so empty output fails with this message instead of an index
        // error. It must exceed one because the usage follows the error line.
        Assert.True(stderr.Count > 1 && stderr[0].StartsWith("Quillamar: ", StringComparison.Ordinal) && stderr[0].Contains(arguments[0], StringComparison.Ordinal),
            $"the first stderr line should name {arguments[0]}" + said);
        Assert.Contains(stderr, l => l.StartsWith("Usage:", StringComparison.Ordinal));
        // With no display either, the absence of this message shows that arguments are judged
        // before a window is tried.
        Assert.DoesNotContain(stderr, l => l.Contains("cannot open a window", StringComparison.Ordinal));
    }

    [Fact]
    public void A_replay_file_that_cannot_be_played_is_refused_in_one_line_before_any_window()
    {
        var damaged = Path.Combine(_folder, "damaged.replay");
        // The file starts with the expected text and the current format version, so it is turned
        // away for its checksum and not, like the plain text file, for being no replay at all.
        File.WriteAllBytes(damaged, [.. "QUILLAMAR REPLAY"u8, (byte)ReplayFile.FormatVersion, 0, .. Enumerable.Repeat((byte)7, 100)]);
        var cases = new List<(string File, string Reason)> { (damaged, "checksum"), (AFile(), "not a replay of this game"), (Path.Combine(_folder, "none"), "does not exist") };
        if (OperatingSystem.IsLinux())
        {
            // Links whose targets would be read for ever, or would hold the start up waiting for a writer.
            foreach (var device in (string[])["/dev/zero", "/dev/urandom", "/dev/full"])
            {
                var link = Path.Combine(_folder, "link-to-" + Path.GetFileName(device) + ReplayFile.Extension);
                File.CreateSymbolicLink(link, device);
                // For a link the reason must name the target as well as its kind; the pipe given
                // directly, below, has no target to name.
                cases.Add((link, $"it is not a regular file (a link to {device}, which is a device)"));
            }
            var pipe = Path.Combine(_folder, "pipe" + ReplayFile.Extension);
            Quillamar.Tests.Platform.Storage.PreferenceFolder.MakeFifo(pipe);
            var linkToPipe = Path.Combine(_folder, "link-to-pipe" + ReplayFile.Extension);
            File.CreateSymbolicLink(linkToPipe, pipe);
            cases.Add((pipe, "it is not a regular file (a named pipe)"));
            cases.Add((linkToPipe, $"it is not a regular file (a link to {pipe}, which is a named pipe)"));
        }
        foreach (var (file, reason) in cases)
        {
            using var game = WindowProcess.Start(GameRun.Program, null, ["--replay", file]);

            var code = game.WaitForExit(Patience);

            var said = $"\n{game.Describe()}";
            Assert.True(code == 2, $"a replay that cannot be played should exit 2" + said);
            var stderr = game.Stderr.Where(l => l.Trim().Length > 0).ToList();
            // A bad option prints the usage after its error; a refused replay also exits 2 but
            // says only this one line.
            Assert.True(stderr.Count == 1, "stderr should hold exactly one line" + said);
            Assert.StartsWith($"Quillamar: the replay '{file}' cannot be played: ", stderr[0]);
            Assert.Contains(reason, stderr[0]);
        }
    }
}

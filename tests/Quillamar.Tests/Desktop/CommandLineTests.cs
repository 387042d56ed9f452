/*
 * Starts the real executable with no display, waits for it to exit, and checks the exit code and
 * the printed lines. The codes are 1 for no display, 0 for help and 2 for a bad command line.
 * GameRun puts a valid --data-dir before the arguments of each test and removes that folder on
 * disposal.
 */
namespace Quillamar.Tests.Desktop;

/// <summary>The executable's answers that come before any window: usage, bad options, no display.</summary>
public class CommandLineTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void WithoutADisplayItSaysSoInOneLineAndExitsOne()
    {
        using var game = GameRun.Start(display: null);

        var code = game.Process.WaitForExit(Patience);

        var said = $"\n{game.Process.Describe()}";
        Assert.True(code == 1, "with no display the exit code should be 1" + said);
        // Blank lines are dropped first, so only lines with text count towards the one allowed.
        var stderr = game.Process.Stderr.Where(l => l.Trim().Length > 0).ToList();
        Assert.True(stderr.Count == 1, "with no display stderr should hold exactly one line" + said);
        Assert.StartsWith("Quillamar cannot open a window:", stderr[0]);
    }

    [Fact]
    public void HelpListsEveryOptionAndExitsZero()
    {
        using var game = GameRun.Start(display: null, "--help");

        var code = game.Process.WaitForExit(Patience);

        var usage = string.Join('\n', game.Process.Stdout);
        Assert.True(code == 0, $"--help should exit 0\n{game.Process.Describe()}");
        foreach (var option in new[] { "--help", "--data-dir", "--seed", "--scene", "--level", "--windowed" })
            Assert.True(usage.Contains(option, StringComparison.Ordinal), $"--help does not mention {option}\n{game.Process.Describe()}");
    }

    /// <summary>
    /// The lone --data-dir ends the command line, after the valid pair GameRun adds, so it has no
    /// value to take.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "abc")]
    [InlineData("--level", "many")]
    [InlineData("--data-dir")]
    public void ABadCommandLineIsNamedOnStderrAndExitsTwo(params string[] arguments)
    {
        using var game = GameRun.Start(display: null, arguments);

        var code = game.Process.WaitForExit(Patience);

        var said = $"\n{game.Process.Describe()}";
        Assert.True(code == 2, $"'{string.Join(' ', arguments)}' should exit 2" + said);
        // The first argument is the option at fault in each case; with nothing on stderr the
        // comparison is null == true, which fails with the message.
        Assert.True(game.Process.Stderr.FirstOrDefault()?.Contains(arguments[0], StringComparison.Ordinal) == true,
            $"the first stderr line should name {arguments[0]}" + said);
    }
}

/*
 * Turns the argument list into an options object or an error text. Parse walks the arguments once,
 * sets the plain flags itself and hands each option with a value to TrySet, which stores the value
 * and says whether it is acceptable. The first bad argument ends parsing with null, so a
 * half-filled object is not handed out. When an option is repeated, its last value wins.
 */
using System.Globalization;

namespace Quillamar.Desktop;

/// <summary>The options of the executable, parsed from its arguments.</summary>
internal sealed class CommandLine
{
    public const string Usage = """
        Usage: Quillamar.Desktop [options]

          --help             show this text and exit
          --data-dir DIR     folder of the saved data (default: the user's data folder)
          --seed N           seed of the game's random source (default: from the clock)
          --scene NAME       scene to open first (default: GamePlay)
          --level N          play level N in level mode
          --windowed         start in a window even if fullscreen was chosen last time

        Keys: arrows or WASD move, Escape goes back, F11 toggles fullscreen.
        """;

    public bool Help { get; private set; }
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public string Scene { get; private set; } = QuillamarGame.FirstScene;
    public int? Level { get; private set; }
    public bool Windowed { get; private set; }

    /// <summary>The options, or null with the reason in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new CommandLine();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            switch (name)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so `--help --other` still ends in an error.
                    options.Help = true;
                    break;
                case "--windowed":
                    options.Windowed = true;
                    break;
                case "--data-dir" or "--seed" or "--scene" or "--level":
                    if (i + 1 >= args.Count)
                    {
                        error = $"{name} needs a value";
                        return null;
                    }
                    // The next argument is the value whatever it looks like: `--seed --level`
                    // fails as a bad seed.
                    var value = args[++i];
                    if (!options.TrySet(name, value))
                    {
                        error = $"bad value for {name}: '{value}'";
                        return null;
                    }
                    break;
                default:
                    error = $"unknown option '{name}'";
                    return null;
            }
        }
        return options;
    }

    private bool TrySet(string name, string value)
    {
        switch (name)
        {
            case "--data-dir":
                DataDir = value;
                return value.Length > 0;
            case "--scene":
                // Only emptiness is refused here; DesktopApp checks the name against
                // QuillamarGame.SceneNames.
                Scene = value;
                return value.Length > 0;
            case "--seed":
                // A leading sign is allowed, so -5 is a valid seed, but spaces and digit
                // separators are not.
                var seedOk = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed);
                Seed = seed;
                return seedOk;
            default:
                // Digits only: `+5` and `-1` already fail to parse, and `0` fails the range.
                var levelOk = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                    && level >= 1 && level <= StringkeyPreference.MAXLEVEL;
                Level = level;
                return levelOk;
        }
    }
}

/*
 * Parse walks the arguments once from left to right, and the first one it cannot accept ends the
 * walk with a null result and a one-line error. Each value goes through TrySet, which stores and
 * checks it, while ValueOf words what was expected for the message. Rules that span several
 * options wait until the walk is over, so the order of the arguments does not matter to them.
 * Making the data folder comes last, so a rejected command line leaves no folder behind.
 */
using System.Globalization;

namespace Quillamar.Desktop;

/// <summary>The options of the executable, parsed and checked from its arguments before anything else runs.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so these three must stay above Usage,
    /// which would otherwise be built with them still null.
    /// </summary>
    private static readonly string LevelRange = $"1..{StringkeyPreference.MAXLEVEL}";
    private static readonly string SeedRange = $"{int.MinValue}..{int.MaxValue}";
    private static readonly string SceneChoice = string.Join(" or ", QuillamarGame.SceneNames);

    public static readonly string Usage = $"""
        Usage: Quillamar.Desktop [options]

          --help             show this text and exit
          --data-dir DIR     folder of the saved data, made if missing (default: the user's data folder)
          --seed N           seed of the game's random source, {SeedRange} (default: from the clock)
          --scene NAME       scene to open first: {SceneChoice} (default: {QuillamarGame.FirstScene})
          --level N          play level N in level mode, {LevelRange}; opens {QuillamarGame.GamePlay} unless --scene is given
          --windowed         start in a window even if fullscreen was chosen last time
          --replay FILE      watch a recorded game (the data folder's replays/ keeps them); not with --seed, --scene or --level
          --name NAME        the name the score server shows for you (with a score server set in the settings)

        Each option may be given once.
        Keys: arrows or WASD move, Escape goes back, F11 toggles fullscreen, F3 shows the frame rate.
        Watching a replay: Space pauses, Right plays one frame, 1 2 4 set the speed, Escape leaves.
        """;

    public bool Help { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Null means no seed was given, and the game then takes one from the clock; 0 is a seed like
    /// any other.
    /// </summary>
    public int? Seed { get; private set; }
    public string Scene { get; private set; } = QuillamarGame.FirstScene;
    public int? Level { get; private set; }
    public bool Windowed { get; private set; }
    public string? ReplayPath { get; private set; }
    public string? PlayerName { get; private set; }

    /// <summary>
    /// The options, or null with the reason in <paramref name="error"/>: one line naming the option and
    /// the value. A data folder that is given is made here, so one that cannot be is an argument error.
    /// </summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new CommandLine();
        // Holds the names seen so far, both to refuse repeats and to tell a given --scene from the
        // default one.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            // The short form is renamed first, so "-h --help" counts as a repeat.
            var name = args[i] == "-h" ? "--help" : args[i];
            if (name is not ("--help" or "--windowed" or "--data-dir" or "--seed" or "--scene" or "--level" or "--replay" or "--name"))
            {
                error = $"unknown option {Quoted(args[i])}";
                return null;
            }
            if (!given.Add(name))
            {
                error = $"{name} is given more than once";
                return null;
            }
            if (name == "--help") options.Help = true;
            else if (name == "--windowed") options.Windowed = true;
            else if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Only a leading "--" marks the next argument as an option, so "--seed -5" gets
                // through with -5 as its value.
                error = $"{name} needs a value ({ValueOf(name)})";
                return null;
            }
            else if (!options.TrySet(name, args[++i]))
            {
                // The index has already moved on to the value, so args[i] here is the value and
                // not the option's name.
                error = $"bad value for {name}: {Quoted(args[i])} (expected {ValueOf(name)})";
                return null;
            }
        }
        if (options.ReplayPath is not null && given.FirstOrDefault(static g => g is "--seed" or "--scene" or "--level") is { } clash)
        {
            error = $"--replay plays the recorded game as it began; {clash} does not go with it";
            return null;
        }
        // A level asked for is played at once, not picked again from the menu.
        if (options.Level is not null && !given.Contains("--scene")) options.Scene = QuillamarGame.GamePlay;
        // Asking for help makes no folder, though the other arguments have still had to pass.
        error = options.Help ? "" : options.MakeDataDir();
        return error.Length == 0 ? options : null;
    }

    private static string ValueOf(string name) => name switch
    {
        "--data-dir" => "a folder",
        "--seed" => $"a whole number, {SeedRange}",
        "--scene" => SceneChoice,
        "--replay" => "a replay file",
        "--name" => "a name",
        _ => LevelRange,
    };

    /// <summary>
    /// The property is set even when the value is refused, which is harmless only because Parse
    /// then drops the whole object.
    /// </summary>
    private bool TrySet(string name, string value)
    {
        switch (name)
        {
            case "--data-dir":
                DataDir = value;
                return value.Length > 0;
            case "--replay":
                ReplayPath = value;
                return value.Length > 0;
            case "--name":
                PlayerName = value;
                return value.Trim().Length > 0;
            case "--scene":
                Scene = value;
                // The match is exact, including upper and lower case.
                return Array.IndexOf(QuillamarGame.SceneNames, value) >= 0;
            case "--seed":
                // A sign is allowed but spaces and separators are not; a number beyond the int
                // range fails to parse.
                var seedOk = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed);
                Seed = seed;
                return seedOk;
            default:
                // Digits alone are accepted, so "+3" and "-1" fail in parsing and "0" fails the
                // range.
                var levelOk = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var level)
                    && level >= 1 && level <= StringkeyPreference.MAXLEVEL;
                Level = level;
                return levelOk;
        }
    }

    /// <summary>Makes the given data folder; the reason it cannot be, or "" when it is there.</summary>
    private string MakeDataDir()
    {
        if (DataDir is null) return "";
        // Checked first because CreateDirectory would also fail on a file, with a less direct
        // message.
        if (File.Exists(DataDir)) return $"bad value for --data-dir: {Quoted(DataDir)} (a file, not a folder)";
        try
        {
            // A folder that already exists is left as it is and counts as success.
            Directory.CreateDirectory(DataDir);
            return "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"bad value for --data-dir: {Quoted(DataDir)} (the folder cannot be made: {e.Message.TrimEnd('.')})";
        }
    }

    // A value is shown in quotes with its control characters escaped, so the error stays on one line.
    internal static string Quoted(string value) =>
        "'" + string.Concat(value.Select(static c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString())) + "'";
}

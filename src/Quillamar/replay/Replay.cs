using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// One recorded game: the build that played it, how it began (mode, level, steering, the saved keys,
/// the random source, the clock, how the ads behaved and where they stood) and every frame of it, each with the game's hash after it.
/// </summary>
public sealed class Replay
{
    /// <summary>An hour at 60 frames a second; a longer game keeps its first hour.</summary>
    public const int MaxFrames = 60 * 60 * 60;

    public required string Build { get; init; }
    public required bool Endless { get; init; }
    public required int Level { get; init; }
    public required int ControlType { get; init; }

    /// <summary>
    /// The score shown when the recording ended: a label for the file's name. Anyone can edit it and
    /// reseal the file, so what a replay proves is the score its replayed game reaches (<see cref="ReplayPlayer.Reached"/>).
    /// </summary>
    public required int Score { get; init; }

    /// <summary>The best score of the level (or of endless mode) before this game; beating it makes the game a best.</summary>
    public required int BestBefore { get; init; }

    public required RandomState Random { get; init; }
    public required ClockState Clock { get; init; }
    public required IReadOnlyList<KeyValuePair<string, object>> Preferences { get; init; }

    /// <summary>The build settings' promotional ads the game played with: the settings file may give others than the defaults.</summary>
    public required PromoAdSettings PromoAds { get; init; }

    /// <summary>The platform whose advertising controller the game had.</summary>
    public required AdPlatform AdPlatform { get; init; }

    /// <summary>The ad services' state when the game began (the menu or an earlier game may have left ads loaded, counted or paced); none before any was made.</summary>
    public required AdServicesState? AdServices { get; init; }

    /// <summary>The frames as <see cref="FrameEncoder"/> wrote them.</summary>
    public required byte[] Frames { get; init; }

    /// <summary>The game's hash after each frame.</summary>
    public required uint[] Hashes { get; init; }

    public int FrameCount => Hashes.Length;

    public bool IsNewBest => Score > BestBefore;

    /// <summary>What the replay plays, for captions: "level 7" or "endless mode"; its score is the replayed game's to tell.</summary>
    public string Title => Endless ? "endless mode" : $"level {Level}";
}

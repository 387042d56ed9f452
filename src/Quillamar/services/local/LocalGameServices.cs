using System.Globalization;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The desktop's game services: a local profile. Signing in always succeeds; the best score of each
/// leaderboard and the progress of each achievement are kept in a file in the data folder, written
/// atomically at every change, and its screens list them. Reports are accepted only while signed in
/// and only for the game's own leaderboards and achievements.
/// </summary>
public class LocalGameServices : Component, IGameServicesClient
{
    public const string PlayerName = "Local player";

    private const string BestPrefix = "best/";
    private const string StepsPrefix = "steps/";

    private readonly Dictionary<string, (GameServiceEntry Entry, int Steps)> _byId = new(StringComparer.Ordinal);
    private readonly List<string> _ids = new();
    private PreferenceStore _profile = PreferenceStore.InMemory();
    private GameServicesScreen? _screen;
    private bool _debugLog;

    public bool IsInitialized { get; private set; }
    public bool IsAuthenticated { get; private set; }

    /// <summary>The account's leaderboards and achievements by identifier, in the game's order.</summary>
    public IReadOnlyList<string> Ids => _ids;

    /// <summary>Opens the profile at the path (in memory when null); what in it does not fit the catalogue is dropped.</summary>
    public void Open(string? path, BuildSettings settings)
    {
        _byId.Clear();
        _ids.Clear();
        foreach (var entry in GooglePlayServiceID.Entries)
        {
            var id = settings.GameServiceId(entry.Name);
            if (!_byId.TryAdd(id, (entry, entry.Kind == GameServiceKind.Incremental ? settings.StepsOf(entry.Name) : 1))) continue;
            _ids.Add(id);
        }
        _profile = path is null ? PreferenceStore.InMemory() : PreferenceStore.Open(path, Engine.LogWarning, Fits);
    }

    public GameServiceEntry EntryOf(string id) => _byId[id].Entry;

    public int TargetOf(string id) => _byId[id].Steps;

    /// <summary>The player's best on a leaderboard, or null before the first score.</summary>
    public long? BestOf(string id) =>
        long.TryParse(_profile.GetString(BestPrefix + id, ""), NumberStyles.None, CultureInfo.InvariantCulture, out var best) ? best : null;

    public int StepsOf(string id) => _profile.GetInt(StepsPrefix + id, 0);

    public bool IsUnlocked(string id) => _byId.TryGetValue(id, out var known) && StepsOf(id) >= known.Steps;

    public void Initialize(bool debugLog)
    {
        _debugLog = debugLog;
        IsInitialized = true;
    }

    public void Authenticate(Action<bool> done)
    {
        IsAuthenticated = IsInitialized;
        done(IsAuthenticated);
    }

    public void SignOut()
    {
        IsAuthenticated = false;
        _screen?.Close();
    }

    public void ShowLeaderboards()
    {
        if (IsAuthenticated) Screen.ShowLeaderboards(null);
    }

    public void ShowLeaderboard(string leaderboardId)
    {
        if (IsAuthenticated && Is(leaderboardId, GameServiceKind.Leaderboard)) Screen.ShowLeaderboards(leaderboardId);
    }

    public void ShowAchievements()
    {
        if (IsAuthenticated) Screen.ShowAchievements();
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        var accepted = IsAuthenticated && Is(leaderboardId, GameServiceKind.Leaderboard) && score >= 0;
        if (accepted && (BestOf(leaderboardId) is not { } best || score > best))
            Save(() => _profile.SetString(BestPrefix + leaderboardId, score.ToString(CultureInfo.InvariantCulture)));
        Report(accepted, "score", leaderboardId);
        done(accepted);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> done)
    {
        var accepted = IsAuthenticated && _byId.TryGetValue(achievementId, out var known) && known.Entry.Kind != GameServiceKind.Leaderboard;
        if (accepted && progress >= 100.0) Save(() => _profile.SetInt(StepsPrefix + achievementId, TargetOf(achievementId)));
        Report(accepted, "progress", achievementId);
        done(accepted);
    }

    public void IncrementAchievement(string achievementId, int steps, Action<bool> done)
    {
        var accepted = IsAuthenticated && Is(achievementId, GameServiceKind.Incremental) && steps > 0;
        if (accepted)
        {
            var reached = (int)Math.Min(TargetOf(achievementId), (long)StepsOf(achievementId) + steps);
            Save(() => _profile.SetInt(StepsPrefix + achievementId, reached));
        }
        Report(accepted, "steps", achievementId);
        done(accepted);
    }

    public void LoadPlayerCentredScores(string leaderboardId, int rows, Action<bool> done) =>
        done(IsAuthenticated && Is(leaderboardId, GameServiceKind.Leaderboard));

    private bool Is(string id, GameServiceKind kind) => _byId.TryGetValue(id, out var known) && known.Entry.Kind == kind;

    private GameServicesScreen Screen => _screen ??= GameServicesScreen.Create(Owner, this);

    /// <summary>Returns once the profile's changes are on disk.</summary>
    internal void WaitForWrites() => _profile.WaitForWrites();

    private void Save(Action change)
    {
        change();
        _profile.Flush();
        _screen?.Refresh();
    }

    private void Report(bool accepted, string what, string id)
    {
        if (_debugLog) Log($"Game services: {what} for {id} {(accepted ? "accepted" : "refused")}");
    }

    /// <summary>A stored value is kept only when it names one of the game's entries and is in its range.</summary>
    private bool Fits(string key, object value)
    {
        if (key.StartsWith(BestPrefix, StringComparison.Ordinal))
            return Is(key[BestPrefix.Length..], GameServiceKind.Leaderboard) && value is string s
                && long.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out _);
        return key.StartsWith(StepsPrefix, StringComparison.Ordinal) && _byId.TryGetValue(key[StepsPrefix.Length..], out var known)
            && known.Entry.Kind != GameServiceKind.Leaderboard && value is int steps && steps >= 0 && steps <= known.Steps;
    }
}

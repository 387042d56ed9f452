using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The game services on the score server. Signing in is registering (once: the id and secret stay in
/// the data folder); a best's replay, and every daily game's, is queued in the data folder and sent in
/// rounds off the window's thread, so the server being down loses nothing; the leaderboards and
/// achievements shown are the server's, which it takes only from verified games. Every network call
/// runs on the thread pool and its answer is handed to the game on the main thread, in this
/// component's update. With the server answering, the menu shows a Daily button: one endless game on
/// the day's seed.
/// </summary>
public class OnlineGameServices : Component, IGameServicesClient
{
    /// <summary>Real seconds between rounds of sending the queued replays.</summary>
    public const double SendSeconds = 15;

    public const string DailyButtonName = "Daily";
    private const int TableRows = 8;
    private const int LongestReason = 70;

    private readonly ConcurrentQueue<Action> _answers = new();
    private readonly CancellationTokenSource _stopping = new();
    private ScoreServerClient _server = null!;
    private ScoreSubmissions _submissions = null!;
    private string _dataFolder = "";
    private PlayerRegistration? _player;
    private string? _chosenName;
    private OnlineScoresScreen? _screen;
    private Task _round = Task.CompletedTask;
    private double _nextRound;
    private bool _debugLog;
    private bool _signedIn;
    private int _table;
    private int? _dailySeed;
    private SceneObject? _dailyButton;

    public bool IsInitialized { get; private set; }
    /// <summary>Signed in and registered. Signed in but not yet registered (the server down), the queued replays still go out, registering first.</summary>
    public bool IsAuthenticated => _signedIn && _player is not null;

    /// <summary>Today's challenge, once the server has told it; none while it has not answered.</summary>
    public DailyAnswer? Daily { get; private set; }

    public ScoreSubmissions Submissions => _submissions;

    public void Open(string dataFolder, ScoreServerClient server)
    {
        _dataFolder = dataFolder;
        _server = server;
        _submissions = new ScoreSubmissions(dataFolder, server, Engine.Log);
        _player = PlayerCredentials.Read(dataFolder, Engine.Log);
        // Before the replay recorder's, which the window adds later: a daily game's seed is in place when its recording begins.
        Engine.Scenes.Building += OnBuilding;
    }

    public void Initialize(bool debugLog)
    {
        _debugLog = debugLog;
        IsInitialized = true;
        Background(_server.DailyAsync, daily => Daily = daily);
    }

    public void Authenticate(Action<bool> done)
    {
        if (!IsInitialized)
        {
            done(false);
            return;
        }
        _signedIn = true;
        if (_player is not null)
        {
            RenameIfChosen();
            done(true);
            return;
        }
        Background(async cancel =>
        {
            var player = await _server.RegisterAsync(null, cancel).ConfigureAwait(false);
            PlayerCredentials.Write(_dataFolder, player);
            return player;
        }, player =>
        {
            _player ??= player;
            RenameIfChosen();
            done(IsAuthenticated);
        });
    }

    /// <summary>
    /// The name the player chose to be shown by; the server is asked for it once the player is known, and
    /// a name it refuses is said, with its reason, as a warning the terminal shows.
    /// </summary>
    public void ChooseName(string name)
    {
        _chosenName = name.Trim();
        RenameIfChosen();
    }

    private void RenameIfChosen()
    {
        if (_chosenName is not { } name || _player is not { } player) return;
        _chosenName = null;
        if (player.Name == name) return;
        var stopping = _stopping.Token;
        _ = Task.Run(async () =>
        {
            try
            {
                var renamed = await _server.RenameAsync(player, name, stopping).ConfigureAwait(false);
                PlayerCredentials.Write(_dataFolder, renamed);
                _answers.Enqueue(() =>
                {
                    if (_player?.Id == renamed.Id) _player = renamed;
                    Log($"The score server shows you as \"{renamed.Name}\"");
                });
            }
            catch (ScoreServerException refused) when (refused.IsFinal)
            {
                _answers.Enqueue(() => Engine.LogWarning($"Score server, --name \"{name}\": {refused.Message}"));
            }
            catch (Exception e) when (e is HttpRequestException or ScoreServerException or TaskCanceledException or IOException or UnauthorizedAccessException)
            {
                // Unanswered: asked again at the next sign-in of a run started with the name.
                if (!stopping.IsCancellationRequested) _answers.Enqueue(() => Log($"The score server: {e.Message}"));
            }
        }, stopping);
    }

    public void SignOut()
    {
        _signedIn = false;
        _screen?.Close();
    }

    public void ShowLeaderboards() => ShowTable(0);

    public void ShowLeaderboard(string leaderboardId) =>
        ShowTable(leaderboardId == GooglePlayServiceID.leaderboard_top_levels_unlocked_level_mode ? 2 : 1);

    public void ShowAchievements()
    {
        if (!IsAuthenticated || _player is not { } player) return;
        Background(cancel => _server.AchievementsAsync(player.Id, cancel), answer =>
        {
            var lines = answer is null ? ["The score server does not answer."]
                : answer.Achievements.Select(static a => $"{Title(a.Id)}: {(a.Steps >= a.Needed ? "unlocked" : a.Needed > 1 ? $"{a.Steps} / {a.Needed}" : "locked")}").ToList();
            Screen.Show(new OnlineScores("Achievements from verified games", lines.Take(OnlineScoresScreen.Rows).ToList(), lines.Skip(OnlineScoresScreen.Rows).ToList()));
        });
    }

    /// <summary>The server takes scores only from replays: a report is answered, and the best's replay goes by <see cref="Keep"/>.</summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> done) => Answer("score", leaderboardId, done);

    public void ReportProgress(string achievementId, double progress, Action<bool> done) => Answer("progress", achievementId, done);

    public void IncrementAchievement(string achievementId, int steps, Action<bool> done) => Answer("steps", achievementId, done);

    public void LoadPlayerCentredScores(string leaderboardId, int rows, Action<bool> done)
    {
        if (!IsAuthenticated || _player is not { } player)
        {
            done(false);
            return;
        }
        Background(cancel => _server.TableAsync(Tables[1], player.Id, 0, rows, cancel), page => done(page is not null));
    }

    /// <summary>A finished game's replay: queued for the server when it beat the best before it, or is a daily game.</summary>
    public void Keep(Replay replay)
    {
        if (!replay.IsNewBest && !IsDaily(replay)) return;
        _submissions.Enqueue(replay);
        _nextRound = 0;
    }

    /// <summary>The Daily button: endless mode on the day's board.</summary>
    public void PlayDaily()
    {
        if (Daily is null) return;
        SoundManager.instance?.clickedSound();
        _dailySeed = Daily.Seed;
        StringkeyPreference.Store.SetString(StringkeyPreference.MODEPLAY, StringkeyPreference.ENDLESS);
        if (LoadingScreen.instance is { } loading) loading.OpenLevel(QuillamarGame.GamePlay);
        else Engine.Scenes.LoadAsync(QuillamarGame.GamePlay);
    }

    protected override void Update()
    {
        while (_answers.TryDequeue(out var answer)) answer();
        if (Daily is not null && _dailyButton is null or { IsDestroyed: true } && Engine.Scenes.ActiveScene == QuillamarGame.MainMenu) CreateDailyButton();
        if (!_signedIn || !_round.IsCompleted || Time.RealtimeSinceStartup < _nextRound) return;
        _nextRound = Time.RealtimeSinceStartup + SendSeconds;
        // A round may register the player (or again, when the server forgot them): the game takes the id it keeps.
        _round = Task.Run(async () =>
        {
            try
            {
                await _submissions.SendAsync(_stopping.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _answers.Enqueue(() => Log($"The replays for the score server could not be read or moved ({e.Message.TrimEnd('.')})"));
            }
            var player = PlayerCredentials.Read(_dataFolder, static _ => { });
            _answers.Enqueue(() => _player = player ?? _player);
        });
    }

    protected override void OnDestroy()
    {
        Engine.Scenes.Building -= OnBuilding;
        _stopping.Cancel();
    }

    private void OnBuilding(string scene)
    {
        if (scene != QuillamarGame.GamePlay || _dailySeed is not { } seed) return;
        _dailySeed = null;
        Engine.Random.Reseed(seed);
    }

    // Beside Play, on a canvas of its own under the menu's, so the menu's dialogs cover it.
    private void CreateDailyButton()
    {
        var canvas = _dailyButton = UiBuilder.Canvas(Engine, DailyButtonName, -1);
        UiBuilder.Button(canvas, "Button", GameArt.Of(Engine).Button, "Daily", Color.White, new Vector2(290f, -70f), new Vector2(200f, 84f), PlayDaily, 36f);
    }

    private bool IsDaily(Replay replay) => replay.Endless && Daily is { } daily && replay.Random == new GameRandom(daily.Seed).State;

    // The day's table as the server names it; before it answers, as this machine's clock does.
    private string[] Tables =>
    [
        Daily?.Table ?? "daily-" + DailyChallenge.DayOf(Engine.Device.WallClock.UtcNow).ToString(DailyChallenge.DateFormat, CultureInfo.InvariantCulture), "endless",
        .. Enumerable.Range(1, StringkeyPreference.MAXLEVEL).Select(static l => "level-" + l.ToString(CultureInfo.InvariantCulture)),
    ];

    private OnlineScoresScreen Screen => _screen ??= OnlineScoresScreen.Create(Owner, () => ShowTable(_table + 1));

    private void ShowTable(int index)
    {
        if (!IsAuthenticated || _player is not { } player) return;
        var tables = Tables;
        _table = index % tables.Length;
        var table = tables[_table];
        Background(cancel => ScoresAsync(table, player, cancel), scores =>
            Screen.Show(scores ?? new OnlineScores(table, ["The score server does not answer."], Waiting())));
    }

    private async Task<OnlineScores> ScoresAsync(string table, PlayerRegistration player, CancellationToken cancel)
    {
        var page = await _server.TableAsync(table, player.Id, 0, TableRows, cancel).ConfigureAwait(false);
        var lines = page.Entries.Select(static e => Line(e)).ToList();
        if (lines.Count == 0) lines.Add("No verified score yet.");
        if (page.Player is { } own && own.Rank > TableRows) lines.Add($"{own.Rank}. {own.Name} (you)  {own.Score}");
        var submissions = Waiting();
        foreach (var id in _submissions.Sent().Reverse().Take(OnlineScoresScreen.Rows - submissions.Count))
        {
            var status = await _server.StatusAsync(id, cancel).ConfigureAwait(false);
            submissions.Add(status.State switch
            {
                "verified" => $"#{id} verified: {status.Table}, {status.Score} points",
                "refused" => $"#{id} refused: {Short(status.Reason ?? "")}",
                _ => $"#{id} waiting for verification",
            });
        }
        return new OnlineScores(Title(table), lines, submissions);
    }

    private List<string> Waiting()
    {
        var lines = _submissions.Refused().Select(static r => "refused: " + Short(r)).ToList();
        if (_submissions.Pending().Count is > 0 and var pending) lines.Insert(0, $"{pending} game(s) waiting to be sent");
        return lines;
    }

    private static string Line(ServerTableEntry e) => $"{e.Rank}. {e.Name}  {e.Score}";

    private static string Short(string reason) => reason.Length <= LongestReason ? reason : reason[..LongestReason] + "…";

    private static string Title(string id) =>
        GooglePlayServiceID.Entries.Where(e => e.Name == id).Select(static e => e.Title).FirstOrDefault() is { } entry ? entry
        : id.StartsWith("daily-", StringComparison.Ordinal) ? "Daily challenge " + id[6..]
        : id == "endless" ? "Endless mode" : "Level " + id[6..];

    private void Answer(string what, string id, Action<bool> done)
    {
        if (_debugLog) Log($"Game services: {what} for {id} {(IsAuthenticated ? "taken from verified games only" : "refused")}");
        done(IsAuthenticated);
    }

    /// <summary>Runs a call on the thread pool; its answer, or null when the server did not answer or refused, comes back in the update.</summary>
    private void Background<T>(Func<CancellationToken, Task<T>> call, Action<T?> answer) where T : class
    {
        var stopping = _stopping.Token;
        _ = Task.Run(async () =>
        {
            T? result = null;
            try
            {
                result = await call(stopping).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or ScoreServerException or TaskCanceledException or IOException or UnauthorizedAccessException)
            {
                if (!stopping.IsCancellationRequested) _answers.Enqueue(() => Log($"The score server: {e.Message}"));
            }
            _answers.Enqueue(() => answer(result));
        }, stopping);
    }
}

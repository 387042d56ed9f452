using Quillamar;
using Quillamar.Platform;
using Quillamar.TestHooks;

/// <summary>
/// The runtime calls this before the game's own start when DOTNET_STARTUP_HOOKS names this assembly: it leaves
/// the start that <see cref="KindVariable"/> names for the game's first frame, the near-end board
/// (<see cref="NearWinBoard.Environment"/>) unless it names the pilot (<see cref="PilotSteering.Environment"/>),
/// which also reports what the score server's screen says (<see cref="ScoresScreenReport"/>), or the hitch
/// bench's tour (<see cref="Tour.Environment"/>).
/// </summary>
internal static class StartupHook
{
    public const string KindVariable = "QUILLAMAR_TEST_HOOK";
    public const string PilotKind = "pilot";
    public const string NearEndKind = "near-end";
    public const string TourKind = "tour";

    /// <summary>What the game's process needs in its environment to load this assembly with the given start.</summary>
    public static IReadOnlyDictionary<string, string> EnvironmentFor(string kind) => new Dictionary<string, string>
    {
        ["DOTNET_STARTUP_HOOKS"] = typeof(StartupHook).Assembly.Location,
        [KindVariable] = kind,
    };

    public static void Initialize()
    {
        Action<Engine> start = Environment.GetEnvironmentVariable(KindVariable) switch
        {
            PilotKind => engine =>
            {
                PilotSteering.Start(engine);
                ScoresScreenReport.Start(engine);
            },
            TourKind => Tour.Start,
            null or "" or NearEndKind => NearWinBoard.Start,
            var other => throw new InvalidOperationException($"{KindVariable}={other} names no test start: {PilotKind}, {TourKind} or {NearEndKind}"),
        };
        AppContext.SetData(QuillamarGame.StartHookData, start);
    }
}

using Quillamar;
using Quillamar.Platform;
using Quillamar.TestHooks;

/// <summary>
/// The runtime calls this before the game's own start when DOTNET_STARTUP_HOOKS names this assembly
/// (<see cref="NearWinBoard.Environment"/>): it leaves the near-end board for the game's first frame.
/// </summary>
internal static class StartupHook
{
    public static void Initialize() => AppContext.SetData(QuillamarGame.StartHookData, (Action<Engine>)NearWinBoard.Start);
}

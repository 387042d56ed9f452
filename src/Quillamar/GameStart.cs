namespace Quillamar;

/// <summary>What the window says of the game it starts: where its data and settings are, and what it opens on.</summary>
/// <param name="DataFolder">saved keys, the services' files and the replays</param>
/// <param name="SettingsPath">the build's settings file</param>
/// <param name="Scene">the first scene</param>
/// <param name="Level">a level to play in level mode, if one was asked for</param>
/// <param name="DemoIdleSeconds">how long the bare menu waits before its demo</param>
/// <param name="PlayerName">the name the player chose to be shown by the score server, if any</param>
public sealed record GameStart(string DataFolder, string SettingsPath, string Scene = QuillamarGame.FirstScene, int? Level = null,
    float DemoIdleSeconds = DemoSettings.DefaultIdleSeconds, string? PlayerName = null);

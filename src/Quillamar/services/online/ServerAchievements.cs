namespace Quillamar;

/// <summary>The achievements the score server grants a player.</summary>
public sealed record ServerAchievements(List<ServerAchievement> Achievements);

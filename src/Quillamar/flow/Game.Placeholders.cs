namespace Quillamar;

/// <summary>
/// Placeholders for the power-ups and the sound that are not built yet. Each one only logs, so a call
/// that reaches one is visible; each is replaced when its part of the game is written.
/// </summary>
public partial class Game
{
    private readonly HashSet<string> _soundsLogged = new();

    /// <summary>Power-ups may be placed again (they are not built yet).</summary>
    public bool canAddItem;

    /// <summary>The eat-enemies power is on (power-ups are not built yet, so nothing turns it on).</summary>
    public bool eatGhost;

    public void ResetItemsReceive() => Log("Placeholder: ResetItemsReceive (power-ups are not built yet)");

    public void UpdateItemsReceive() => Log("Placeholder: UpdateItemsReceive (power-ups are not built yet)");

    /// <summary>A sound the sound manager would play; logged once per scene, as steps would flood the log.</summary>
    public void SoundPlaceholder(string sound)
    {
        if (_soundsLogged.Add(sound)) Log("Placeholder: SoundManager " + sound + " (the sound manager is not built yet; further calls are not logged)");
    }
}

namespace Quillamar;

/// <summary>
/// The placeholder for the sound that is not built yet. It only logs, so a call that reaches it is
/// visible; it is replaced when the sound manager is written.
/// </summary>
public partial class Game
{
    private readonly HashSet<string> _soundsLogged = new();

    /// <summary>A sound the sound manager would play; logged once per scene, as steps would flood the log.</summary>
    public void SoundPlaceholder(string sound)
    {
        if (_soundsLogged.Add(sound)) Log("Placeholder: SoundManager " + sound + " (the sound manager is not built yet; further calls are not logged)");
    }
}

using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The art an engine draws with: the game's and the menu's sprites and the colour scheme they are
/// painted in. Each engine makes its own on first use; the window's engine hands its own to a game it
/// watches (a replay, the menu's demo), so that game is drawn in the watcher's colours.
/// </summary>
public sealed class ArtSet
{
    private readonly Artwork _artwork = new();
    private readonly Lazy<GameArt> _game;
    private readonly Lazy<MenuArt> _menu;

    public ArtSet()
    {
        _game = new Lazy<GameArt>(() => new GameArt(_artwork));
        _menu = new Lazy<MenuArt>(() => new MenuArt(_artwork));
    }

    public GameArt Game => _game.Value;
    public MenuArt Menu => _menu.Value;

    /// <summary>The scheme the set is painted in.</summary>
    internal ColourScheme Colours => _artwork.Scheme;

    /// <summary>Uses the scheme from now on, repainting what has been painted so far if it is a change.</summary>
    internal void Restyle(ColourScheme scheme) => _artwork.Restyle(scheme);

    /// <summary>The player's choice of high contrast: stored, and the set restyled to it at once.</summary>
    public void ChooseHighContrast(PreferenceStore store, bool on)
    {
        store.SetInt(StringkeyPreference.HIGHCONTRAST, on ? 1 : 0);
        Restyle(StringkeyPreference.ChosenColours(store));
    }

    /// <summary>Paints what is painted so far in the scheme the set is not in, so the setting's change shows without painting then.</summary>
    public void PaintOtherSchemeAhead() =>
        _artwork.PaintAhead(_artwork.Scheme == ColourScheme.Standard ? ColourScheme.HighContrast : ColourScheme.Standard);

    /// <summary>A set in the colours the player's settings choose.</summary>
    public static ArtSet Chosen(PreferenceStore prefs)
    {
        var art = new ArtSet();
        art.Restyle(StringkeyPreference.ChosenColours(prefs));
        return art;
    }

    public static ArtSet Of(Engine engine) => engine.GetOrSet(static _ => new ArtSet());
}

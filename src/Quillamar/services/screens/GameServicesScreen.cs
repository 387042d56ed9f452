/*
 * Draws one panel with a fixed grid of name and value labels that serves both leaderboards and
 * achievements. Create builds all of it once and leaves it inactive; ShowLeaderboards and
 * ShowAchievements then record which list is wanted and go through Open, which sets the heading,
 * activates the screen and calls Refresh. Refresh reads the services afresh and rewrites the whole
 * grid, so the screen keeps no copy of scores or progress, only the choice of list.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The local game services' own screen: the leaderboards with the player's best, or the achievements
/// with their progress, the signed-in player, and buttons to close and to sign out.
/// </summary>
public class GameServicesScreen : ServiceScreen
{
    public const string LeaderboardsTitle = "Leaderboards";
    public const string AchievementsTitle = "Achievements";

    /// <summary>
    /// Two columns of this many rows give 16 in all, filled down the left column first.
    /// </summary>
    private const int RowsPerColumn = 8;
    private const float RowHeight = 50f;
    private static readonly Vector2 PanelSize = new(1120f, 640f);

    public Text? title;
    public Button? close;
    public Button? signOut;
    public readonly List<(Text Name, Text Value)> rows = new();

    private LocalGameServices _services = null!;
    private string? _leaderboard;
    private bool _achievements;

    /// <summary>Builds the screen, closed, under the owner.</summary>
    public static GameServicesScreen Create(SceneObject owner, LocalGameServices services)
    {
        var canvas = ServiceUi.Canvas(owner, "GameServicesScreen", ServiceUi.ScreenOrder);
        var screen = canvas.AddComponent<GameServicesScreen>();
        screen._services = services;
        var cover = ServiceUi.Covered(canvas, "Cover");
        var panel = ServiceUi.Panel(cover, "Panel", UiStyle.Centre, Vector2.Zero, PanelSize);
        screen.title = ServiceUi.Label(panel, "Title", UiStyle.Top, new Vector2(0f, -44f), new Vector2(PanelSize.X - 80f, 60f), "", UiStyle.ScreenTitleSize,
            color: UiStyle.Accent);
        screen.title.Bold = true;
        ServiceUi.Label(panel, "Player", UiStyle.Top, new Vector2(0f, -92f), new Vector2(PanelSize.X - 80f, 34f), "Signed in as " + LocalGameServices.PlayerName,
            24f, color: UiStyle.Muted);
        // The 120 taken off is a margin of 40 at each side and a gap of 40 between the columns,
        // which leaves 500 for each.
        var columnWidth = (PanelSize.X - 120f) / 2f;
        for (var i = 0; i < 2 * RowsPerColumn; i++)
        {
            // Integer division picks the column and the remainder the row. Rows 0 to 7 start at x
            // -520 and run from y 180 down to -170; row 8 starts the right column at x 20, y 180.
            var x = -PanelSize.X / 2f + 40f + (i / RowsPerColumn) * (columnWidth + 40f);
            var y = 180f - (i % RowsPerColumn) * RowHeight;
            var name = ServiceUi.Label(panel, "Name" + i, UiStyle.Centre, new Vector2(x, y), new Vector2(columnWidth - 130f, RowHeight), "", 26f, TextAlignment.MiddleLeft);
            // The pivot on the left edge makes x the start of the name, while the value's pivot on
            // the right edge ends it at the column's far side. Their widths, 370 and 130, fill the
            // 500 exactly.
            name.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
            var value = ServiceUi.Label(panel, "Value" + i, UiStyle.Centre, new Vector2(x + columnWidth, y), new Vector2(130f, RowHeight), "", 26f, TextAlignment.MiddleRight);
            value.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
            screen.rows.Add((name, value));
        }
        var buttonSize = new Vector2(220f, 64f);
        // Close first, so the keyboard starts on it.
        screen.close = ServiceUi.Button(panel, "Close", "Close", UiStyle.Bottom, new Vector2(140f, 56f), buttonSize, screen.Close, main: true);
        screen.signOut = ServiceUi.Button(panel, "SignOut", "Sign out", UiStyle.Bottom, new Vector2(-140f, 56f), buttonSize, services.SignOut);
        canvas.SetActive(false);
        return screen;
    }

    /// <summary>Every leaderboard, or only the one given.</summary>
    public void ShowLeaderboards(string? leaderboardId)
    {
        _achievements = false;
        _leaderboard = leaderboardId;
        Open(LeaderboardsTitle);
    }

    public void ShowAchievements()
    {
        _achievements = true;
        _leaderboard = null;
        Open(AchievementsTitle);
    }

    /// <summary>
    /// Activation has to come before Refresh, which returns at once on a hidden screen.
    /// </summary>
    private void Open(string heading)
    {
        if (title is not null) title.Value = heading;
        Owner.SetActive(true);
        Refresh();
    }

    /// <summary>Writes the rows again from the profile.</summary>
    public void Refresh()
    {
        if (!IsShowing) return;
        var row = 0;
        foreach (var id in _services.Ids)
        {
            var entry = _services.EntryOf(id);
            // Achievements are all entries that are not leaderboards, incremental ones included.
            // The id filter applies to leaderboards only, and null lets all of them through.
            var wanted = _achievements ? entry.Kind != GameServiceKind.Leaderboard : entry.Kind == GameServiceKind.Leaderboard && (_leaderboard is null || _leaderboard == id);
            // Entries beyond the last label are passed over, so the grid's size limits the list.
            if (!wanted || row >= rows.Count) continue;
            var (name, value) = rows[row++];
            name.Value = entry.Title;
            (value.Value, value.Color) = _achievements ? Progress(id, entry) : (Best(id), Color.White);
        }
        // Blanks what a longer list left behind: a single leaderboard fills row 0 and clears the
        // other 15.
        for (; row < rows.Count; row++)
        {
            rows[row].Name.Value = "";
            rows[row].Value.Value = "";
        }
    }

    /// <summary>
    /// A dash stands for no score, so a best of 0 still shows as "0".
    /// </summary>
    private string Best(string id) => _services.BestOf(id) is { } best ? best.ToString(CultureInfo.InvariantCulture) : "-";

    /// <summary>
    /// Unlocked is tested first, so a finished incremental achievement shows that word and not its
    /// steps. One at 3 of 10 shows "3 / 10", and other kinds show "Locked".
    /// </summary>
    private (string, Color) Progress(string id, GameServiceEntry entry)
    {
        if (_services.IsUnlocked(id)) return ("Unlocked", UiStyle.Accent);
        if (entry.Kind == GameServiceKind.Incremental)
            return (_services.StepsOf(id).ToString(CultureInfo.InvariantCulture) + " / " + _services.TargetOf(id).ToString(CultureInfo.InvariantCulture), Color.White);
        return ("Locked", UiStyle.Muted);
    }
}

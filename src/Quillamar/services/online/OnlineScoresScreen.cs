using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The score server's screen: a table of the server (its top and the player's own place) beside the
/// player's submissions (waiting, verified or refused with the reason), a button to the next table and
/// one to close. It shows what the online services fetched; it never waits for the network itself.
/// </summary>
public class OnlineScoresScreen : ServiceScreen
{
    public const int Rows = 10;
    private const float RowHeight = 40f;
    private static readonly Vector2 PanelSize = new(1180f, 660f);

    public Text? title;
    public readonly List<Text> tableRows = new();
    public readonly List<Text> submissionRows = new();

    public static OnlineScoresScreen Create(SceneObject owner, Action nextTable)
    {
        var canvas = ServiceUi.Canvas(owner, "OnlineScoresScreen", ServiceUi.ScreenOrder);
        var screen = canvas.AddComponent<OnlineScoresScreen>();
        var cover = ServiceUi.Covered(canvas, "Cover");
        var panel = ServiceUi.Panel(cover, "Panel", UiStyle.Centre, Vector2.Zero, PanelSize);
        screen.title = ServiceUi.Label(panel, "Title", UiStyle.Top, new Vector2(0f, -44f), new Vector2(PanelSize.X - 80f, 60f), "", UiStyle.ScreenTitleSize,
            color: UiStyle.Accent);
        screen.title.Bold = true;
        var columnWidth = (PanelSize.X - 120f) / 2f;
        ServiceUi.Label(panel, "Yours", UiStyle.Centre, new Vector2(columnWidth / 2f + 20f, 230f), new Vector2(columnWidth, 40f), "Your submissions", 26f,
            color: UiStyle.Muted);
        for (var i = 0; i < Rows; i++)
        {
            var y = 180f - i * RowHeight;
            screen.tableRows.Add(Row(panel, "Table" + i, -columnWidth / 2f - 20f, y, columnWidth));
            screen.submissionRows.Add(Row(panel, "Submission" + i, columnWidth / 2f + 20f, y, columnWidth));
        }
        var buttonSize = new Vector2(220f, 64f);
        ServiceUi.Button(panel, "Close", "Close", UiStyle.Bottom, new Vector2(140f, 56f), buttonSize, screen.Close, main: true);
        ServiceUi.Button(panel, "Next", "Next table", UiStyle.Bottom, new Vector2(-140f, 56f), buttonSize, nextTable);
        canvas.SetActive(false);
        return screen;
    }

    private static Text Row(SceneObject panel, string name, float x, float y, float width) =>
        ServiceUi.Label(panel, name, UiStyle.Centre, new Vector2(x, y), new Vector2(width, RowHeight), "", 22f, TextAlignment.MiddleLeft);

    public void Show(OnlineScores scores)
    {
        if (title is not null) title.Value = scores.Title;
        Fill(tableRows, scores.Table);
        Fill(submissionRows, scores.Submissions);
        Owner.SetActive(true);
    }

    private static void Fill(List<Text> rows, IReadOnlyList<string> lines)
    {
        for (var i = 0; i < rows.Count; i++) rows[i].Value = i < lines.Count ? lines[i] : "";
    }
}

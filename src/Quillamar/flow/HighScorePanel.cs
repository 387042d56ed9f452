using System.Globalization;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Fills a top-ten list on its first frame: rows "1" to "10" under "PopupBG", each with a "Score"
/// text. During a game it shows the running mode's list (the level's own in level mode); with no game
/// running, the endless list. It reads once: scores recorded later in the scene show next time.
/// </summary>
public class HighScorePanel : Component
{
    public const string Empty = "...";

    public Text?[] textScores = new Text?[10];
    public int[] highScores = new int[10];
    public bool endlessMode = true;

    protected override void Start()
    {
        var game = Engine.FindObjectOfType<Game>();
        if (game is not null) endlessMode = game.endlessMode;
        if (endlessMode || game is null) highScores = StringkeyPreference.ReadTopTen(StringkeyPreference.EndlessHighScoreKey);
        else
        {
            var level = game.level;
            highScores = StringkeyPreference.ReadTopTen(slot => StringkeyPreference.LevelHighScoreKey(slot, level));
        }

        var popup = Transform.Find("PopupBG");
        for (var row = 1; row <= textScores.Length; row++)
        {
            var text = popup?.Find(row.ToString(CultureInfo.InvariantCulture))?.Find("Score")?.Owner.GetComponent<Text>();
            textScores[row - 1] = text;
            if (text is null) continue;
            var score = highScores[row - 1];
            text.Value = score > 0 ? score.ToString(CultureInfo.InvariantCulture) : Empty;
        }
    }
}

/*
 * Offers a piece of text for copying in a small panel that is built once and reused. Create
 * supplies the clipboard and leaves the panel inactive; each Open replaces the title, preview and
 * stored text before showing it. Copy writes the stored text and closes, while Cancel and the
 * inherited Escape handling close without touching the clipboard.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The desktop's share sheet for plain text: its title, the text to share, and one way to share it,
/// the clipboard, on which the keyboard starts.
/// </summary>
public class ShareChooser : ServiceScreen
{
    public const string CopyLabel = "Copy to clipboard";

    public Text? title;
    public Text? preview;
    public Button? copy;

    private IClipboard _clipboard = null!;
    private string _text = "";

    public static ShareChooser Create(SceneObject owner, IClipboard clipboard)
    {
        var canvas = ServiceUi.Canvas(owner, "ShareChooser", ServiceUi.ScreenOrder);
        var chooser = canvas.AddComponent<ShareChooser>();
        chooser._clipboard = clipboard;
        var cover = ServiceUi.Covered(canvas, "Cover");
        var size = new Vector2(820f, 380f);
        var panel = ServiceUi.Panel(cover, "Panel", UiStyle.Centre, Vector2.Zero, size);
        chooser.title = ServiceUi.Label(panel, "Title", UiStyle.Top, new Vector2(0f, -50f), new Vector2(size.X - 80f, 60f), "", UiStyle.ScreenTitleSize,
            color: UiStyle.Accent);
        chooser.title.Bold = true;
        chooser.preview = ServiceUi.Label(panel, "Text", UiStyle.Centre, new Vector2(0f, 20f), new Vector2(size.X - 80f, 90f), "", 24f, color: UiStyle.Muted);
        var buttonSize = new Vector2(330f, 64f);
        // Made before Cancel, because the focus goes first to the button made first.
        chooser.copy = ServiceUi.Button(panel, "Copy", CopyLabel, UiStyle.Bottom, new Vector2(-180f, 60f), buttonSize, chooser.Copy, main: true);
        ServiceUi.Button(panel, "Cancel", "Cancel", UiStyle.Bottom, new Vector2(180f, 60f), buttonSize, chooser.Close);
        canvas.SetActive(false);
        return chooser;
    }

    /// <summary>
    /// The subject appears only in the preview. With subject "Hi" and text "Play" the panel shows
    /// two lines, but Copy takes just "Play".
    /// </summary>
    public void Open(string chooserTitle, string subject, string text)
    {
        _text = text;
        if (title is not null) title.Value = chooserTitle;
        if (preview is not null) preview.Value = subject + "\n" + text;
        Owner.SetActive(true);
    }

    public void Copy()
    {
        _clipboard.SetText(_text);
        Close();
    }
}

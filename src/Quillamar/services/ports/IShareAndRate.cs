namespace Quillamar;

/// <summary>The share sheet and the store page opener.</summary>
public interface IShareAndRate
{
    void OpenLink(string url);

    /// <summary>Opens the platform's chooser for plain text ("text/plain") with its title, the subject and the text.</summary>
    void ShareText(string chooserTitle, string subject, string text);
}

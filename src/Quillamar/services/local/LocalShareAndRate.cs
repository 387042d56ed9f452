using Quillamar.Platform;

namespace Quillamar;

/// <summary>The desktop's share-and-rate component: links go to the system's opener, shared text to a chooser whose one choice is the clipboard.</summary>
public class LocalShareAndRate : Component, IShareAndRate
{
    private ShareChooser? _chooser;

    public void OpenLink(string url) => Engine.Device.UrlOpener.OpenUrl(url);

    public void ShareText(string chooserTitle, string subject, string text) =>
        (_chooser ??= ShareChooser.Create(Owner, Engine.Device.Clipboard)).Open(chooserTitle, subject, text);
}

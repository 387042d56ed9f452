namespace Quillamar.Platform;

/// <summary>Hands an address to whatever the system opens such addresses with (a browser, the mail app).</summary>
public interface IUrlOpener
{
    void OpenUrl(string url);
}

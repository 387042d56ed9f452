using System.Net;

namespace Quillamar.Platform;

/// <summary>Escaping for form data: UTF-8 bytes, a space as "+", everything but letters, digits and -_.!*() as %XX.</summary>
public static class UrlEscaping
{
    public static string EscapeForm(string text) => WebUtility.UrlEncode(text);
}

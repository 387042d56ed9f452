using System.Text.Json;

namespace Quillamar.Platform;

/// <summary>JSON from an outside file: a document that cannot be parsed, and text that cannot be decoded, are refusals, never a crash.</summary>
public static class OutsideJson
{
    /// <summary>The JSON document in the file, read by <see cref="OutsideFile.ReadUtf8"/>.</summary>
    public static JsonDocument Read(string path, int limit, JsonDocumentOptions options = default) =>
        Parse(OutsideFile.ReadUtf8(path, limit), path, options);

    /// <summary>The document in bytes read from the file at the path; a syntax fault or nesting past the options' depth is refused, naming the place but not the text there.</summary>
    public static JsonDocument Parse(byte[] utf8, string path, JsonDocumentOptions options = default)
    {
        try
        {
            return JsonDocument.Parse(utf8, options);
        }
        catch (JsonException e)
        {
            throw new OutsideFileException(OutsideFileProblem.Undecodable, Path.GetFullPath(path),
                $"is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
        }
    }

    /// <summary>A string's text; null when the element is no string, or its escapes hold half a surrogate pair.</summary>
    public static string? TextOf(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.String) return null;
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>An entry's name; null when its escapes hold half a surrogate pair.</summary>
    public static string? NameOf(JsonProperty entry)
    {
        try
        {
            return entry.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}

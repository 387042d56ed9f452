namespace Quillamar;

/// <summary>Texts of whole numbers made once, so a label that counts never formats one in a frame.</summary>
internal static class NumberTexts
{
    /// <summary>"first" to "last", each followed by <paramref name="suffix"/>; a loop, not a query, whose generic code would be compiled at start-up.</summary>
    public static string[] Make(int first, int last, string suffix)
    {
        var texts = new string[last - first + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = (first + i).ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        return texts;
    }
}

namespace Quillamar;

/// <summary>A replay file that cannot be played, with the reason in one line: text from the file in it is escaped and cut short.</summary>
public sealed class ReplayRefusedException(string reason) : Exception(OneLine(reason))
{
    private const int LongestReason = 300;

    private static string OneLine(string reason)
    {
        var line = string.Concat(reason.Select(static c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
        if (line.Length <= LongestReason) return line;
        var cut = char.IsHighSurrogate(line[LongestReason - 1]) ? LongestReason - 1 : LongestReason;
        return line[..cut] + "…";
    }
}

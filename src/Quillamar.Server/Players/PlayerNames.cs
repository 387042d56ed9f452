using System.Text;

namespace Quillamar.Server;

/// <summary>The rules for a display name, each refusal with its reason in words the player can act on.</summary>
public static class PlayerNames
{
    public const int MinLength = 3;
    public const int MaxLength = 20;
    private const string Marks = " -_.";

    /// <summary>The name in its normal form, or the reason it is refused.</summary>
    public static (string? Name, string? Refusal) Check(string? given)
    {
        if (string.IsNullOrEmpty(given)) return (null, "A name is needed.");
        var name = given.Normalize(NormalizationForm.FormC);
        if (name.Length < MinLength) return (null, $"A name needs at least {MinLength} characters.");
        if (name.Length > MaxLength) return (null, $"A name has at most {MaxLength} characters.");
        // Letters and digits of any script, but none outside the basic plane: one character is one char.
        if (name.Any(static c => !(char.IsLetterOrDigit(c) && !char.IsSurrogate(c)) && !Marks.Contains(c)))
            return (null, "A name holds only letters, digits, spaces and the marks - _ .");
        if (name[0] == ' ' || name[^1] == ' ') return (null, "A name does not begin or end with a space.");
        if (name.Contains("  ", StringComparison.Ordinal)) return (null, "A name has no two spaces in a row.");
        if (!name.Any(char.IsLetterOrDigit)) return (null, "A name needs a letter or a digit.");
        return (name, null);
    }
}

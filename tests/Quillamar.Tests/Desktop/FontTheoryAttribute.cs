namespace Quillamar.Tests.Desktop;

/// <summary>A theory that needs the window's TrueType font to lay labels out; skipped, with the reason, where fontconfig finds none.</summary>
public sealed class FontTheoryAttribute : TheoryAttribute
{
    public FontTheoryAttribute()
    {
        if (LayoutTests.Check is null) Skip = "no TrueType font to lay the labels out in (the window would use raylib's own)";
    }
}

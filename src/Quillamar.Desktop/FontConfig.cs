using System.Runtime.InteropServices;

namespace Quillamar.Desktop;

/// <summary>
/// Asks fontconfig, in this process, for the file it gives a pattern: the answer of
/// `fc-match -f %{file}`, without starting a process (the first process a .NET program starts costs
/// its start-up tens of milliseconds of CPU time, and the child as much again).
/// </summary>
internal static partial class FontConfig
{
    private const string Library = "libfontconfig.so.1";
    private const int MatchPattern = 0; // FcMatchPattern
    private const int ResultMatch = 0;  // FcResultMatch

    /// <summary>The font file for the pattern, or null with the reason; a missing fontconfig is such a reason.</summary>
    public static string? Match(string pattern, out string problem)
    {
        nint config;
        try
        {
            config = FcInitLoadConfigAndFonts();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "fontconfig is not installed";
            return null;
        }
        if (config == 0)
        {
            problem = "fontconfig could not load its configuration";
            return null;
        }
        try
        {
            var query = FcNameParse(pattern);
            if (query == 0)
            {
                problem = $"fontconfig does not understand {pattern}";
                return null;
            }
            FcConfigSubstitute(config, query, MatchPattern);
            FcDefaultSubstitute(query);
            var match = FcFontMatch(config, query, out _);
            FcPatternDestroy(query);
            problem = $"fontconfig found no font for {pattern}";
            if (match == 0) return null;
            try
            {
                if (FcPatternGetString(match, "file", 0, out var file) != ResultMatch) return null;
                var path = Marshal.PtrToStringUTF8(file);
                return string.IsNullOrEmpty(path) ? null : path;
            }
            finally
            {
                FcPatternDestroy(match);
            }
        }
        finally
        {
            FcConfigDestroy(config);
        }
    }

    [LibraryImport(Library)]
    private static partial nint FcInitLoadConfigAndFonts();

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint FcNameParse(string name);

    [LibraryImport(Library)]
    private static partial int FcConfigSubstitute(nint config, nint pattern, int kind);

    [LibraryImport(Library)]
    private static partial void FcDefaultSubstitute(nint pattern);

    [LibraryImport(Library)]
    private static partial nint FcFontMatch(nint config, nint pattern, out int result);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetString(nint pattern, string name, int index, out nint value);

    [LibraryImport(Library)]
    private static partial void FcPatternDestroy(nint pattern);

    [LibraryImport(Library)]
    private static partial void FcConfigDestroy(nint config);
}

namespace Quillamar.Tests.Desktop;

/// <summary>Where a window's content sits on the screen, as xdotool reports it.</summary>
internal readonly record struct WindowGeometry(int X, int Y, int Width, int Height)
{
    /// <summary>Reads `xdotool getwindowgeometry --shell` output (lines such as X=0, WIDTH=1280).</summary>
    public static WindowGeometry? Parse(string shell)
    {
        var values = shell.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('=', 2))
            .Where(pair => pair.Length == 2 && int.TryParse(pair[1], out _))
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1]));
        return values.TryGetValue("X", out var x) && values.TryGetValue("Y", out var y)
            && values.TryGetValue("WIDTH", out var width) && values.TryGetValue("HEIGHT", out var height)
            ? new WindowGeometry(x, y, width, height)
            : null;
    }

    /// <summary>The part of this window that lies on a screen of the given size.</summary>
    public WindowGeometry ClippedTo(int screenWidth, int screenHeight)
    {
        var (left, top) = (Math.Max(0, X), Math.Max(0, Y));
        return new WindowGeometry(left, top, Math.Min(screenWidth, X + Width) - left, Math.Min(screenHeight, Y + Height) - top);
    }
}

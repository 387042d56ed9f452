using System.Numerics;

namespace Quillamar.Tests.Desktop;

/// <summary>
/// The real game's window driven as a player drives the menu: clicks and keys through xdotool, and
/// pictures of the window read at the places the menu scene lays its buttons out.
/// </summary>
internal sealed class MenuWindow
{
    private const int VirtualWidth = 1280;
    private const int VirtualHeight = 720;

    private readonly GameRun _game;
    private readonly string _display;
    private readonly WindowGeometry _content;
    private readonly string _testName;
    private int _shots;

    public MenuWindow(GameRun game, string testName)
    {
        _game = game;
        _display = game.Display!;
        _testName = testName;
        var window = game.FindWindow();
        var first = Screenshot.Take(_display, $"{testName}-0");
        _content = window.ClippedTo(first.Image.Width, first.Image.Height);
        Assert.True(_content is { Width: > 0, Height: > 0 }, $"window {window} is off the screen; screenshot: {first.PngPath}");
        var focus = WindowTools.Run(_display, "xdotool", "search", "--name", $"^{GameRun.WindowTitle}$", "windowfocus", "--sync");
        Assert.True(focus.Succeeded, $"could not give the window the keyboard focus: {focus}");
    }

    public Screenshot Last { get; private set; } = null!;

    /// <summary>The window's content as it shows now.</summary>
    public RgbImage Shot(string what)
    {
        Last = Screenshot.Take(_display, $"{_testName}-{++_shots}-{what}");
        return Last.Image.Crop(_content.X, _content.Y, _content.Width, _content.Height);
    }

    /// <summary>Waits until a picture of the window shows what the check looks for.</summary>
    public RgbImage WaitFor(string what, Func<RgbImage, MenuWindow, bool> shows)
    {
        RgbImage picture = null!;
        var seen = WindowTools.WaitUntil(() => shows(picture = Shot(what), this), GameRun.Patience);
        Assert.True(seen, $"the window never showed {what}; last screenshot: {Last.PngPath}\n{_game.Process.Describe()}");
        return picture;
    }

    /// <summary>A left click at a point of the virtual screen, held a few frames as a hand would.</summary>
    public void Click(Vector2 point)
    {
        var (x, y) = ToWindow(point);
        Tool("mousemove", (_content.X + x).ToString(), (_content.Y + y).ToString());
        Tool("mousedown", "1");
        Thread.Sleep(60);
        Tool("mouseup", "1");
    }

    /// <summary>A drag with the left button from one point to another, in steps, as a swipe.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        var (x0, y0) = ToWindow(from);
        Tool("mousemove", (_content.X + x0).ToString(), (_content.Y + y0).ToString());
        Tool("mousedown", "1");
        for (var i = 1; i <= 6; i++)
        {
            var (x, y) = ToWindow(Vector2.Lerp(from, to, i / 6f));
            Thread.Sleep(30);
            Tool("mousemove", (_content.X + x).ToString(), (_content.Y + y).ToString());
        }
        Thread.Sleep(60);
        Tool("mouseup", "1");
    }

    /// <summary>Taps a key by its X name ("Return", "Escape", "Tab", "Down" …), held long enough for a frame to see it.</summary>
    public void Key(string key) => Tool("key", "--delay", "80", key);

    /// <summary>The mean colour of a small square around a point of the virtual screen.</summary>
    public Rgb ColourAt(RgbImage window, Vector2 point, int half = 5)
    {
        var (x, y) = ToWindow(point, window);
        return window.Mean(Math.Max(0, x - half), Math.Max(0, y - half), 2 * half + 1, 2 * half + 1);
    }

    private (int X, int Y) ToWindow(Vector2 point, RgbImage? window = null)
    {
        // The virtual screen is letterboxed into the window: scaled to fit, centred.
        double width = window?.Width ?? _content.Width, height = window?.Height ?? _content.Height;
        var scale = Math.Min(width / VirtualWidth, height / VirtualHeight);
        var left = (width - VirtualWidth * scale) / 2;
        var top = (height - VirtualHeight * scale) / 2;
        return ((int)Math.Round(left + point.X * scale), (int)Math.Round(top + (VirtualHeight - point.Y) * scale));
    }

    private void Tool(params string[] arguments)
    {
        var result = WindowTools.Run(_display, "xdotool", arguments);
        Assert.True(result.Succeeded, $"xdotool {string.Join(' ', arguments)}: {result}");
    }
}

using System.Numerics;
using System.Text.Json;
using Quillamar.Platform;

namespace Quillamar.Tests.Desktop;

/// <summary>
/// A started game's window as a player meets it: pictures of its content, keys typed into it, and the
/// saved data it has written. Places are given on the 1280 × 720 virtual screen, top left first, and
/// found in the window through the same letterbox the game draws with.
/// </summary>
internal sealed class GameWindow
{
    private readonly GameRun _game;
    private readonly string _display;
    private readonly WindowGeometry _content;
    private int _shots;

    private GameWindow(GameRun game, string display, WindowGeometry content, string name)
    {
        _game = game;
        _display = display;
        _content = content;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Waits for the game's window, gives it the keyboard, and returns it.</summary>
    public static GameWindow Open(GameRun game, string display, string name)
    {
        game.WaitUntilPresenting();
        var window = game.FindWindow();
        var probe = Screenshot.Take(display, $"{name}-0");
        var content = window.ClippedTo(probe.Image.Width, probe.Image.Height);
        Assert.True(content is { Width: > 0, Height: > 0 }, $"window {window} is off the screen; screenshot: {probe.PngPath}");
        var focus = WindowTools.Run(display, "xdotool", "search", "--name", $"^{GameRun.WindowTitle}$", "windowfocus", "--sync");
        Assert.True(focus.Succeeded, $"could not give the window the keyboard focus: {focus}");
        return new GameWindow(game, display, content, name);
    }

    public (RgbImage Picture, string Png) Shot(string step)
    {
        var shot = Screenshot.Take(_display, $"{Name}-{++_shots}-{step}");
        return (shot.Image.Crop(_content.X, _content.Y, _content.Width, _content.Height), shot.PngPath);
    }

    /// <summary>A short press, held across a few frames so the game cannot miss it.</summary>
    public void Tap(string key) => Xdotool("key", "--delay", "80", key);

    public void Xdotool(params string[] arguments)
    {
        var sent = WindowTools.Run(_display, "xdotool", arguments);
        Assert.True(sent.Succeeded, $"xdotool {string.Join(' ', arguments)}: {sent}");
    }

    /// <summary>Holds a key until a picture shows what is awaited; the key is always let go, as the display outlives the test.</summary>
    public (RgbImage Picture, string Png) HoldUntil(string key, string step, Func<RgbImage, bool> seen, TimeSpan patience)
    {
        var last = Shot(step);
        Xdotool("keydown", key);
        try
        {
            WindowTools.WaitUntil(() => seen((last = Shot(step)).Picture), patience);
        }
        finally
        {
            Xdotool("keyup", key);
        }
        return last;
    }

    /// <summary>Waits until a picture of the window shows what is awaited, and returns that picture.</summary>
    public (RgbImage Picture, string Png) WaitFor(string step, Func<RgbImage, bool> shows)
    {
        var last = Shot(step);
        var seen = WindowTools.WaitUntil(() => shows((last = Shot(step)).Picture), GameRun.Patience);
        Assert.True(seen, $"the window never showed {step}; last screenshot: {last.Png}\n{Describe()}");
        return last;
    }

    /// <summary>A left click at a point of the canvas (y up, as the interface lays out), held a few frames as a hand would.</summary>
    public void Click(Vector2 canvasPoint)
    {
        MoveTo(canvasPoint);
        Xdotool("mousedown", "1");
        Thread.Sleep(60);
        Xdotool("mouseup", "1");
    }

    /// <summary>A click whose press and release reach the window together, as an instant click or a touchpad's tap does: within one frame.</summary>
    public void QuickClick(Vector2 canvasPoint)
    {
        MoveTo(canvasPoint);
        Xdotool("mousedown", "1", "mouseup", "1");
    }

    /// <summary>A drag with the left button between two canvas points, in steps, as a swipe is made.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        MoveTo(from);
        Xdotool("mousedown", "1");
        for (var i = 1; i <= 6; i++)
        {
            Thread.Sleep(30);
            MoveTo(Vector2.Lerp(from, to, i / 6f));
        }
        Thread.Sleep(60);
        Xdotool("mouseup", "1");
    }

    /// <summary>The mean colour of a small square around a canvas point.</summary>
    public Rgb ColourAt(RgbImage picture, Vector2 canvasPoint, int half = 5)
    {
        var (x, y) = InWindow(canvasPoint);
        return picture.Mean(Math.Max(0, x - half), Math.Max(0, y - half), 2 * half + 1, 2 * half + 1);
    }

    public void MoveTo(Vector2 canvasPoint)
    {
        var (x, y) = InWindow(canvasPoint);
        Xdotool("mousemove", (_content.X + x).ToString(), (_content.Y + y).ToString());
    }

    private (int X, int Y) InWindow(Vector2 canvasPoint)
    {
        var (left, top, _, _) = ToWindow((int)MathF.Round(canvasPoint.X), (int)MathF.Round(Canvas.ReferenceHeight - canvasPoint.Y), 0, 0);
        return (left, top);
    }

    /// <summary>Where the board's cells are in the window's pictures: centred across the screen, just under the heads-up strip.</summary>
    public BoardGrid Board
    {
        get
        {
            var width = (int)(Game.gridWidth * GamePlayScene.CellPixels);
            var (left, top, right, _) = ToWindow(((int)Canvas.ReferenceWidth - width) / 2, (int)GamePlayScene.HudHeight, width, 1);
            var cell = (right - left) / (double)Game.gridWidth;
            return new BoardGrid(left, top, cell, cell);
        }
    }

    /// <summary>The share of a virtual-screen rectangle's pixels that pass the test.</summary>
    public double Share(RgbImage picture, int x, int y, int width, int height, Func<Rgb, bool> test)
    {
        var (left, top, right, bottom) = ToWindow(x, y, width, height);
        var passed = 0;
        for (var row = top; row < bottom; row++)
            for (var column = left; column < right; column++)
                if (test(picture[column, row])) passed++;
        return passed / (double)Math.Max(1, (right - left) * (bottom - top));
    }

    /// <summary>How many pixels of a virtual-screen rectangle differ clearly between two pictures.</summary>
    public int Changed(RgbImage before, RgbImage after, int x, int y, int width, int height)
    {
        var (left, top, right, bottom) = ToWindow(x, y, width, height);
        var changed = 0;
        for (var row = top; row < bottom; row++)
            for (var column = left; column < right; column++)
                if (before[column, row].DistanceTo(after[column, row]) > 40) changed++;
        return changed;
    }

    /// <summary>
    /// The share of a canvas rectangle's pixels (y up, as the interface lays out) that stand out from its
    /// background (its median colour): the ink of a label; none where the label is blank.
    /// </summary>
    public double Ink(RgbImage picture, Rect area)
    {
        var (left, top, right, bottom) = ToWindow((int)area.X, (int)(Canvas.ReferenceHeight - area.YMax), (int)area.Width, (int)area.Height);
        var pixels = new List<Rgb>();
        for (var row = top; row < bottom; row++)
            for (var column = left; column < right; column++)
                pixels.Add(picture[column, row]);
        if (pixels.Count == 0) return 0;
        var background = Rgb.Median(pixels);
        return pixels.Count(c => c.DistanceTo(background) > 60) / (double)pixels.Count;
    }

    /// <summary>How many pixels of a canvas rectangle (y up) differ clearly between two pictures.</summary>
    public int Changed(RgbImage before, RgbImage after, Rect area) =>
        Changed(before, after, (int)area.X, (int)(Canvas.ReferenceHeight - area.YMax), (int)area.Width, (int)area.Height);

    public double Brightness(RgbImage picture, int x, int y, int width, int height)
    {
        var (left, top, right, bottom) = ToWindow(x, y, width, height);
        var mean = picture.Mean(left, top, right - left, bottom - top);
        return 0.2126 * mean.R + 0.7152 * mean.G + 0.0722 * mean.B;
    }

    private (int Left, int Top, int Right, int Bottom) ToWindow(int x, int y, int width, int height)
    {
        var scale = Math.Min(_content.Width / (double)Canvas.ReferenceWidth, _content.Height / (double)Canvas.ReferenceHeight);
        var offsetX = Math.Round((_content.Width - Canvas.ReferenceWidth * scale) / 2);
        var offsetY = Math.Round((_content.Height - Canvas.ReferenceHeight * scale) / 2);
        int At(double virtualPixels, double offset, int limit) => (int)Math.Clamp(Math.Round(offset + virtualPixels * scale), 0, limit);
        return (At(x, offsetX, _content.Width), At(y, offsetY, _content.Height),
            At(x + width, offsetX, _content.Width), At(y + height, offsetY, _content.Height));
    }

    /// <summary>The whole numbers the game has saved so far; an empty set before its first write.</summary>
    public IReadOnlyDictionary<string, int> Saved()
    {
        var file = Path.Combine(_game.DataDir, DataFolder.PreferencesFileName);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            return document.RootElement.TryGetProperty("ints", out var ints)
                ? ints.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32())
                : new Dictionary<string, int>();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return new Dictionary<string, int>();
        }
    }

    public string Describe() => _game.Process.Describe();
}

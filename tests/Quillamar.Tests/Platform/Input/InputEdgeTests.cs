/*
 * Drives InputState with small scripts and compares the edges it keeps, written as text. Play runs
 * a script through a host frame by frame and also reports Escape's down, up and held answers. The
 * recording test captures one frame from one input, feeds it to another and expects the same edges
 * back. Both tests rely on Written for the text they compare.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Input;

/// <summary>Every press and release between two frames counts once, in order, and a replayed frame gives them back.</summary>
public class InputEdgeTests
{
    /// <summary>A frame's edges as text: "+Escape -Escape" for a key, "+M0" for the left mouse button.</summary>
    private static string Written(InputState input)
    {
        var parts = new List<string>();
        foreach (var edge in input.Edges)
            parts.Add((edge.Pressed ? "+" : "-") + (edge.Source == EdgeSource.Key ? ((Key)edge.Code).ToString() : "M" + edge.Code));
        return string.Join(' ', parts);
    }

    /// <summary>Plays a script of presses ("+Key"), releases ("-Key") and frame ends ("|") and returns each frame's edges and held state.</summary>
    private static List<string> Play(string script)
    {
        var host = new HeadlessHost();
        var input = host.Input;
        var frames = new List<string>();
        foreach (var word in script.Split(' '))
        {
            if (word == "|")
            {
                // The frame is written down before Step, since stepping moves on to the next frame
                // and its edges start empty. Words after the last "|" therefore appear in no
                // result.
                frames.Add($"{Written(input)} | down {input.GetKeyDown(Key.Escape)} up {input.GetKeyUp(Key.Escape)} held {input.GetKey(Key.Escape)}");
                host.Step();
                continue;
            }
            var key = Enum.Parse<Key>(word[1..]);
            if (word[0] == '+') input.PressKey(key);
            else input.ReleaseKey(key);
        }
        return frames;
    }

    /// <summary>
    /// In the held key case the second press finds Escape already down, so a release is put before
    /// it: the frame reads "-Escape +Escape" and down, up and held are all true.
    /// </summary>
    [Theory]
    [InlineData("a tap within one frame", "+Escape -Escape |", "+Escape -Escape | down True up True held False")]
    [InlineData("a let go and pressed again within one frame", "+Escape | -Escape +Escape |", "-Escape +Escape | down True up True held True")]
    [InlineData("two taps within one frame", "+Escape -Escape +Escape -Escape |", "+Escape -Escape +Escape -Escape | down True up True held False")]
    [InlineData("a press of a held key lets it go first", "+Escape | +Escape |", "-Escape +Escape | down True up True held True")]
    [InlineData("a release of a key not held is none", "-Escape |", " | down False up False held False")]
    [InlineData("keys in the order pressed", "+Enter +Escape -Enter |", "+Enter +Escape -Enter | down True up False held True")]
    public void Each_press_and_release_is_kept_in_order_and_the_held_state_follows_the_last(string name, string script, string lastFrame)
    {
        // Only the last frame is compared, so a script needs at least one "|"; earlier frames just
        // set up what is held.
        Assert.True(Play(script)[^1] == lastFrame, $"{name}: {Play(script)[^1]}");
    }

    /// <summary>
    /// Order is kept among keys and among mouse buttons, but keys come back first: "+M0 -M0 +Enter"
    /// is fed as "+Enter +M0 -M0".
    /// </summary>
    [Theory]
    [InlineData("+Escape -Escape", "+Escape -Escape")]
    [InlineData("+Escape | -Escape +Escape", "-Escape +Escape")]
    [InlineData("+M0 -M0 +Enter", "+Enter +M0 -M0")]
    public void A_recorded_frame_gives_its_presses_and_releases_back_in_order(string frames, string fed)
    {
        var recorded = new HeadlessHost().Input;
        var recording = new InputFrame();
        foreach (var word in frames.Split(' '))
        {
            if (word == "|")
            {
                // Starting a new frame drops the edges so far but keeps held keys held, so the
                // capture below holds the last frame only.
                recorded.BeginFrame();
                continue;
            }
            // A name starting with M is taken as the left mouse button, so these scripts can't use
            // a key whose name starts with M.
            if (word[1] == 'M') Mouse(recorded, word[0] == '+');
            else if (word[0] == '+') recorded.PressKey(Enum.Parse<Key>(word[1..]));
            else recorded.ReleaseKey(Enum.Parse<Key>(word[1..]));
        }
        recorded.CaptureInto(recording);

        // The replay has played the frames before, so it holds what the recording held.
        var replayed = new HeadlessHost().Input;
        // Without this press the recorded release would meet a key that is not held, which counts
        // as no edge. The press itself is missing from the expected text because Feed starts a
        // frame of its own.
        if (frames.Contains('|')) replayed.PressKey(Key.Escape);
        replayed.Feed(recording);

        Assert.Equal(fed, Written(replayed));
    }

    private static void Mouse(InputState input, bool pressed)
    {
        if (pressed) input.PressMouseButton(0);
        else input.ReleaseMouseButton(0);
    }
}

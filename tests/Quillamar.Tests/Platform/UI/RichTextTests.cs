/*
 * Checks how colour-tagged label text is split into runs, and when a label counts as changed. The
 * theory feeds markup straight to RichText.Parse and compares it with the compact string Show
 * builds, so one literal states text and colour together. The two facts go through a Text
 * component on a headless engine, reading Runs for the parse and comparing Version before and
 * after each assignment.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.UI;

public class RichTextTests
{
    /// <summary>Runs written as [text] with the run's colour as #RRGGBB after it, when it has one.</summary>
    private static string Show(IEnumerable<TextRun> runs) => string.Join(" + ", runs.Select(r =>
        r.Color is { } c ? $"[{r.Text}]#{c.R:X2}{c.G:X2}{c.B:X2}{(c.A == 255 ? "" : $"{c.A:X2}")}" : $"[{r.Text}]"));

    /// <summary>
    /// Colours nest, so closing the inner blue brings the outer red back for c. A tag that is
    /// unknown, malformed or closes nothing stays in the text as typed, while b, i and valid size
    /// tags vanish without splitting the run. With size=big only the opening tag stays, as its
    /// closing tag is still dropped.
    /// </summary>
    [Theory]
    [InlineData("<color=#00FF35>Progress: </color><color=#FFA200>40/80%</color>", "[Progress: ]#00FF35 + [40/80%]#FFA200")]
    [InlineData("<color=yellow>Level: </color>1", "[Level: ]#FFFF00 + [1]")]
    [InlineData("Score: <color=#FF000080>5</color>", "[Score: ] + [5]#FF000080")]
    [InlineData("<color=red>a<color=#0000FF>b</color>c</color>d", "[a]#FF0000 + [b]#0000FF + [c]#FF0000 + [d]")]
    [InlineData("<color=red>never closed", "[never closed]#FF0000")]
    [InlineData("3 < 4", "[3 < 4]")]
    [InlineData("x<", "[x<]")]
    [InlineData("<<color=lime>x</color>", "[<] + [x]#00FF00")]
    [InlineData("<color=red>x</color", "[x</color]#FF0000")]
    [InlineData("</color>left", "[</color>left]")]
    [InlineData("<foo>bar</foo>", "[<foo>bar</foo>]")]
    [InlineData("<color=notacolour>x</color>", "[<color=notacolour>x</color>]")]
    [InlineData("<color=#12345>x", "[<color=#12345>x]")]
    [InlineData("<b>Bold</b> <i>it</i> <size=30>big</size>", "[Bold it big]")]
    [InlineData("<size=big>x</size>", "[<size=big>x]")]
    [InlineData("", "")]
    public void RichTextSplitsIntoColouredRuns(string text, string expected)
    {
        Assert.Equal(expected, Show(RichText.Parse(text)));
    }

    [Fact]
    public void ALabelParsesOnlyWithRichTextOnAndAgainOnlyWhenItsValueChanges()
    {
        var label = new HeadlessHost().Engine.CreateObject("Score").AddComponent<Text>();
        label.Value = "<color=yellow>Level: </color>1";
        // Taken before Runs is read, so the equality below also shows that reading the runs leaves
        // the version alone.
        var version = label.Version;

        Assert.Equal("[Level: ]#FFFF00 + [1]", Show(label.Runs));
        label.Value = "<color=yellow>Level: </color>1";
        Assert.Equal(version, label.Version);
        label.Value = "<color=yellow>Level: </color>2";
        Assert.Equal("[Level: ]#FFFF00 + [2]", Show(label.Runs));
        Assert.Equal("Level: 2", RichText.Strip(label.Value));

        label.RichText = false;
        label.Value = "<b>plain</b>";
        Assert.Equal("[<b>plain</b>]", Show(label.Runs));
    }

    [Fact]
    public void ANumberSetBetweenTwoTextsReadsAsTheirJoinAndChangesTheVersionOnlyWhenAPartChanges()
    {
        var label = new HeadlessHost().Engine.CreateObject("Score").AddComponent<Text>();
        label.SetValue("<color=yellow>Score: </color>", 40, "!");
        var version = label.Version;

        Assert.Equal("<color=yellow>Score: </color>40!", label.Value);
        // The number and the closing text both lie outside the colour tag, so they merge into one
        // uncoloured run.
        Assert.Equal("[Score: ]#FFFF00 + [40!]", Show(label.Runs));
        label.SetValue("<color=yellow>Score: </color>", 40, "!");
        Assert.Equal(version, label.Version);
        label.SetValue("<color=yellow>Score: </color>", -7, "!");
        Assert.True(label.Version > version, "a new number should be laid out again");
        Assert.Equal("[Score: ]#FFFF00 + [-7!]", Show(label.Runs));

        // A plain value after one in parts replaces it, even when it spells the same text.
        version = label.Version;
        label.Value = "<color=yellow>Score: </color>-7!";
        Assert.Equal("<color=yellow>Score: </color>-7!", label.Value);
        // The version was taken before the plain value was set, so the check covers both switches,
        // to plain and back to parts.
        label.SetValue("<color=yellow>Score: </color>", -7, "!");
        Assert.True(label.Version > version, "switching between a plain value and parts should count as a change");
    }
}

namespace Quillamar.Tests.Desktop;

/// <summary>A picture of a whole X display, kept as a PNG in the test output's window-screenshots folder.</summary>
internal sealed record Screenshot(RgbImage Image, string PngPath)
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "window-screenshots");

    /// <summary>Dumps the root window with xwd and saves it as {name}.png; throws with xwd's own words if it fails.</summary>
    public static Screenshot Take(string display, string name)
    {
        Directory.CreateDirectory(Folder);
        var dump = Path.Combine(Folder, name + ".xwd");
        var result = WindowTools.Run(display, "xwd", "-root", "-silent", "-display", display, "-out", dump);
        if (!result.Succeeded) throw new InvalidOperationException($"xwd on {display} failed: {result}");
        var image = XwdReader.Read(File.ReadAllBytes(dump));
        File.Delete(dump);
        var png = Path.Combine(Folder, name + ".png");
        PngWriter.Write(png, image);
        return new Screenshot(image, png);
    }
}

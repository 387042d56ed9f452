/*
 * Tests that on Linux the data folder follows an absolute XDG_CONFIG_HOME, while a null, empty or
 * relative value falls back to .config under the home directory.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/cfg", "/cfg/quillamar")]
    [InlineData(null, "/home/u/.config/quillamar")]
    [InlineData("", "/home/u/.config/quillamar")]
    [InlineData("relative/cfg", "/home/u/.config/quillamar")]
    public void XdgConfigHomeIsUsedOnlyWhenAbsolute(string? configHome, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, DataFolder.ForXdg(configHome, "/home/u"));
    }
}

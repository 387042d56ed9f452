/*
 * Checks what the preference store does with things at its path that are not plain, readable files
 * of allowed size. Each test plants something there, opens a store, and judges by the value read,
 * the log, and whether a file was moved aside. The outcomes differ: a non-regular or empty file is
 * refused without being moved, an oversized one is moved aside, and one that fails to read stays
 * in place and is not overwritten.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Storage;

/// <summary>What stands at the preference file's path and how it is opened: only a regular file of sane size is read.</summary>
public sealed class UnreadableFileTests : IDisposable
{
    private readonly PreferenceFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The name the store gives the first file it sets aside in a fresh folder.
    /// </summary>
    private string Aside => Path.Combine(_data.Folder, "preferences.corrupt-1.json");

    [Theory]
    [InlineData("link to /dev/zero")]
    [InlineData("link to /dev/urandom")]
    [InlineData("link to /dev/null")]
    [InlineData("named pipe")]
    [InlineData("empty file")]
    [InlineData("dangling link")]
    [InlineData("link to itself")]
    [InlineData("folder")]
    public async Task WhatIsNotARegularFileWithDataIsRefusedInOneLineAndThePlayGoesOn(string what)
    {
        // On other systems the case returns here and counts as passed without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var path = _data.Made();
        switch (what)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "link to /dev/null": File.CreateSymbolicLink(path, "/dev/null"); break;
            case "named pipe": PreferenceFolder.MakeFifo(path); break;
            case "empty file": File.WriteAllBytes(path, []); break;
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(_data.Folder, "gone.json")); break;
            case "link to itself": File.CreateSymbolicLink(path, path); break;
            case "folder": Directory.CreateDirectory(path); break;
        }

        // Opening a pipe that has no writer can block, and /dev/zero never ends, so the open runs
        // on another thread against a 30-second limit. Passing the limit fails the test but does
        // not stop that thread.
        var opening = Task.Run(() => _data.Open());
        Assert.True(await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(30))) == opening, $"{what}: the start should not wait on it");
        var store = await opening;

        var line = Assert.Single(_data.Log);
        // An empty file is a regular one and gets its own message; the other cases share the
        // wording for things that are not regular files.
        Assert.Matches(what == "empty file" ? "is empty; starting with empty preferences$" : "is not a regular file .*; not read", line);
        Assert.False(File.Exists(Aside), $"{what}: nothing of the player's is moved aside");
        store.SetInt("a", 7);
        store.Flush();
        store.WaitForWrites();
        // Saving renames a finished file over the path. That replaces a link, a pipe or an empty
        // file, so 7 is read back, but it cannot replace a folder, which adds a second log line
        // instead.
        if (what == "folder") Assert.Contains("could not be saved", _data.Log[^1]);
        else Assert.Equal(7, _data.Open().GetInt("a"));
    }

    [Fact]
    public void AFileReachedThroughALinkIsRead()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = _data.Made();
        var real = Path.Combine(_data.Folder, "real.json");
        File.WriteAllText(real, """{"version":1,"ints":{"a":3}}""");
        File.CreateSymbolicLink(path, real);

        Assert.Equal(3, _data.Open().GetInt("a"));
        Assert.Empty(_data.Log);
    }

    /// <summary>
    /// The first number is added to the limit: 0 gives a file of exactly the largest size, 1 is a
    /// single byte too many, and 3L &lt;&lt; 30 is 3 GiB over.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3L << 30, false)] // sparse: kept aside without being read
    public void AFileOfAtMostFourMegabytesIsRead(long pastTheLimit, bool read)
    {
        var path = _data.Made();
        var json = """{"version":1,"ints":{"a":3}}""";
        using (var file = File.Create(path))
        {
            file.Write(System.Text.Encoding.UTF8.GetBytes(json));
            // Trailing spaces are valid JSON, so only the size can make the file unreadable.
            file.Write(Enumerable.Repeat((byte)' ', (int)Math.Min(PreferenceStore.MaxFileBytes - json.Length + pastTheLimit, 1 << 23)).ToArray());
            // Changes nothing in the first two rows, where the padding already reaches this
            // length. In the third the padding stops at 8 MiB (1 << 23), and this extends the file
            // without writing the rest.
            file.SetLength(PreferenceStore.MaxFileBytes + pastTheLimit);
        }

        var store = _data.Open();

        // 0 is the getter's fallback, so it means that the key was not loaded.
        Assert.Equal(read ? 3 : 0, store.GetInt("a"));
        Assert.Equal(!read, File.Exists(Aside));
        if (read) Assert.Empty(_data.Log);
        else Assert.Contains("larger than 4 MB", Assert.Single(_data.Log));
    }

    [Fact]
    public void AFileThatCannotBeReadNowIsLeftAsItIsAndThePlayRunsInMemory()
    {
        var path = _data.Made();
        var json = """{"version":1,"ints":{"a":3,"b":4}}""";
        File.WriteAllText(path, json);
        // Forbidden, locked, or a disk that fails half way: the reader says so the same way.
        var store = PreferenceStore.Open(path, _data.Log.Add, null, _ => throw new OutsideFileException(OutsideFileProblem.Unreadable, path, "could not be read (Input/output error)"));
        var host = new HeadlessHost(new EngineOptions { Prefs = store });

        // The 9 lives only in memory. Neither the frame flushes nor the explicit one may write it,
        // since that would replace values the store never managed to read, such as b = 4.
        store.SetInt("a", 9);
        host.Step(3);
        store.Flush();
        store.WaitForWrites();

        Assert.Equal(9, store.GetInt("a"));
        Assert.Equal(json, File.ReadAllText(path));
        Assert.False(File.Exists(Aside));
        Assert.Contains("left as it is", Assert.Single(_data.Log));
        // These opens use the normal reader and find the old 3 and 4, so a later start recovers
        // everything.
        Assert.Equal((3, 4), (_data.Open().GetInt("a"), _data.Open().GetInt("b")));
    }
}

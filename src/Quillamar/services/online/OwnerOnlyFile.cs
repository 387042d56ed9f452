namespace Quillamar;

/// <summary>Writes a file that holds a secret: readable by its owner only from the moment it exists, and written atomically (a temporary file, flushed, then renamed).</summary>
public static class OwnerOnlyFile
{
    /// <param name="replace">false: a file already there is kept, and this one dropped</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool replace = true)
    {
        var temp = path + ".tmp";
        var create = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, create))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        try
        {
            File.Move(temp, path, replace);
        }
        catch (IOException) when (!replace && File.Exists(path))
        {
            File.Delete(temp);
        }
    }
}

using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quillamar.Platform;

/// <summary>
/// Reads a file that comes from outside the game: preferences, settings, profiles, replays. Whatever
/// stands at the path, the read ends soon with the bytes or with an <see cref="OutsideFileException"/>
/// whose message is one line naming the file. A link is followed to its target; only a regular file is
/// read; what the file reports as its length is never trusted, so at most the limit is read from the
/// open handle. On Linux the file is opened without waiting, so a named pipe cannot hold the game up,
/// and its kind is asked of the open handle, so nothing can be swapped in between the look and the read.
/// </summary>
public static partial class OutsideFile
{
    private const int ReadChunk = 64 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The whole content of the regular file at the path, at most <paramref name="limit"/> bytes.</summary>
    public static byte[] Read(string path, int limit)
    {
        var full = Path.GetFullPath(path);
        using var handle = OperatingSystem.IsLinux() ? OpenOnLinuxOrElsewhere(full) : OpenElsewhere(full);
        return ReadAtMost(handle, full, limit);
    }

    // A C library without statx (a glibc before 2.28) still reads files, the way other systems do.
    private static SafeFileHandle OpenOnLinuxOrElsewhere(string path)
    {
        try
        {
            return OpenOnLinux(path);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return OpenElsewhere(path);
        }
    }

    /// <summary>As <see cref="Read"/>, for a file that must be UTF-8 text.</summary>
    public static byte[] ReadUtf8(string path, int limit)
    {
        var bytes = Read(path, limit);
        try
        {
            StrictUtf8.GetCharCount(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new OutsideFileException(OutsideFileProblem.Undecodable, Path.GetFullPath(path), $"is not UTF-8 text (byte {e.Index + 1} is not)");
        }
        return bytes;
    }

    /// <summary>A limit as people read it: "4 MB", "256 KB".</summary>
    public static string Size(int bytes) => bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes / 1024} KB";

    private static byte[] ReadAtMost(SafeFileHandle handle, string path, int limit)
    {
        // One byte past the limit tells a file that is too large from one that is just full.
        var buffer = new byte[Math.Min(limit + 1L, ReadChunk)];
        var length = 0;
        try
        {
            int read;
            while ((read = RandomAccess.Read(handle, buffer.AsSpan(length), length)) > 0)
            {
                length += read;
                if (length > limit) throw new OutsideFileException(OutsideFileProblem.TooLarge, path, $"is larger than {Size(limit)}");
                if (length == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(limit + 1L, buffer.Length * 2L));
            }
        }
        catch (Exception e) when (e is IOException and not OutsideFileException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new OutsideFileException(OutsideFileProblem.Unreadable, path, $"could not be read ({OneLine(e.Message)})");
        }
        return buffer.AsSpan(0, length).ToArray();
    }

    private static SafeFileHandle OpenOnLinux(string path)
    {
        var fd = Open(path, ReadOnly | NonBlocking | NoControllingTerminal | CloseOnExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                NoEntry or NotADirectory => WhyMissing(path),
                TooManyLinks => NotAFile(path, "a link that cannot be followed"),
                NoDeviceOrAddress => NotAFile(path, Described(path, "a socket")),
                AccessDenied or PermissionDenied => new OutsideFileException(OutsideFileProblem.Unreadable, path, "could not be opened (permission denied)"),
                _ => new OutsideFileException(OutsideFileProblem.Unreadable, path, $"could not be opened ({OneLine(Marshal.GetPInvokeErrorMessage(errno))})"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        int kind;
        try
        {
            var status = new byte[StatxBytes];
            if (Statx(fd, "", EmptyPath, StatxType, status) != 0)
                throw new OutsideFileException(OutsideFileProblem.Unreadable, path,
                    $"could not be examined ({OneLine(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()))})");
            kind = BitConverter.ToUInt16(status, StatxModeOffset) & FileKindMask;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        if (kind == RegularFile) return handle;
        handle.Dispose();
        throw NotAFile(path, Described(path, kind switch
        {
            Folder => "a folder",
            NamedPipe => "a named pipe",
            CharacterDevice or BlockDevice => "a device",
            Socket => "a socket",
            _ => "not a file",
        }));
    }

    // Where the kind cannot be asked of the handle, it is asked of the target before opening it.
    private static SafeFileHandle OpenElsewhere(string path)
    {
        var target = FinalTarget(path);
        if (Directory.Exists(target)) throw NotAFile(path, Described(path, "a folder"));
        if (!File.Exists(target)) throw WhyMissing(path);
        try
        {
            return File.OpenHandle(target, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw WhyMissing(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OutsideFileException(OutsideFileProblem.Unreadable, path, $"could not be opened ({OneLine(e.Message)})");
        }
    }

    // Nothing there is a first run; a link to nothing is something the player put there.
    private static OutsideFileException WhyMissing(string path) =>
        new FileInfo(path).LinkTarget is null
            ? new OutsideFileException(OutsideFileProblem.Missing, path, "does not exist")
            : NotAFile(path, Described(path, "missing"));

    private static OutsideFileException NotAFile(string path, string what) =>
        new(OutsideFileProblem.NotAFile, path, $"is not a regular file ({what})");

    /// <summary>What the path is, said of its link's target where it is a link.</summary>
    private static string Described(string path, string what) =>
        new FileInfo(path).LinkTarget is null ? what : $"a link to {FinalTarget(path)}, which is {what}";

    private static string FinalTarget(string path)
    {
        try
        {
            return new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            return path;
        }
    }

    private static string OneLine(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries)).TrimEnd('.');

    // Linux's open flags and error numbers, the same on every architecture .NET runs on there.
    private const int ReadOnly = 0;
    private const int NoControllingTerminal = 0x100;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int PermissionDenied = 1;
    private const int NoEntry = 2;
    private const int NoDeviceOrAddress = 6;
    private const int AccessDenied = 13;
    private const int NotADirectory = 20;
    private const int TooManyLinks = 40;

    // statx's buffer has one layout on every architecture, unlike stat's: the mode is a 16-bit field at byte 28.
    private const int StatxBytes = 256;
    private const int StatxModeOffset = 28;
    private const int EmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int FileKindMask = 0xF000;
    private const int NamedPipe = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int RegularFile = 0x8000;
    private const int Socket = 0xC000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, [Out] byte[] status);
}

using System.Runtime.InteropServices;

namespace Quillamar.Bench;

/// <summary>Drops files from the kernel's page cache, so the next start reads them from the disk.</summary>
internal static class PageCache
{
    private const int DontNeed = 4; // POSIX_FADV_DONTNEED on Linux

    /// <summary>Evicts every file in the folder; false (after saying why) when the kernel refuses.</summary>
    public static bool Evict(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            using var handle = File.OpenHandle(file);
            var error = Advise((int)handle.DangerousGetHandle(), 0, 0, DontNeed);
            if (error == 0) continue;
            Console.Error.WriteLine($"startup: posix_fadvise(DONTNEED) on {file} failed: error {error}");
            return false;
        }
        return true;
    }

    // Returns the error number itself rather than setting errno.
    [DllImport("libc", EntryPoint = "posix_fadvise")]
    private static extern int Advise(int fd, long offset, long length, int advice);
}

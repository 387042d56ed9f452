using System.Globalization;

namespace Quillamar.Bench;

/// <summary>What a running process holds in memory, as the kernel counts it under /proc, in MB.</summary>
internal static class ProcessMemory
{
    /// <summary>The resident set now (VmRSS in /proc/PID/status).</summary>
    public static double Resident(int pid) => StatusField(pid, "VmRSS:");

    /// <summary>The largest resident set the process has had (VmHWM).</summary>
    public static double PeakResident(int pid) => StatusField(pid, "VmHWM:");

    /// <summary>
    /// The proportional set (Pss in /proc/PID/smaps_rollup): pages shared with other processes, such as the
    /// runtime's and the system's libraries, counted by their share.
    /// </summary>
    public static double Proportional(int pid) => Field(File.ReadLines($"/proc/{pid}/smaps_rollup"), "Pss:");

    /// <summary>
    /// The resident set by kind of mapping, from /proc/PID/smaps: anonymous memory (the managed heap, thread
    /// stacks, large native blocks), the C heap, the runtime's JIT code, .NET assemblies, native libraries
    /// and the rest; largest first.
    /// </summary>
    public static IReadOnlyList<(string Kind, double Megabytes)> ByKind(int pid)
    {
        var kinds = new Dictionary<string, long>();
        var kind = "";
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            if (IsMappingLine(line)) kind = KindOf(line);
            else if (line.StartsWith("Rss:", StringComparison.Ordinal)) kinds[kind] = kinds.GetValueOrDefault(kind) + Kilobytes(line, "Rss:");
        }
        return kinds.OrderByDescending(k => k.Value).Select(k => (k.Key, k.Value / 1024.0)).ToList();
    }

    // "start-end perms offset dev inode [path]"; the fields of a mapping are "Name:   value kB".
    private static bool IsMappingLine(string line)
    {
        var first = line.AsSpan(0, Math.Max(0, line.IndexOf(' ')));
        return first.Contains('-') && !first.EndsWith(":");
    }

    private static string KindOf(string mapping)
    {
        var fields = mapping.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        var path = fields.Length > 5 ? fields[5].Trim() : "";
        return path switch
        {
            "" => "anonymous",
            "[heap]" => "C heap",
            _ when path.StartsWith("/memfd:doublemapper", StringComparison.Ordinal) => "JIT code",
            _ when path.StartsWith('[') => path,
            _ when path.EndsWith(".dll", StringComparison.Ordinal) => ".NET assemblies",
            _ when path.Contains(".so", StringComparison.Ordinal) && path.Contains("LLVM", StringComparison.Ordinal) => "libLLVM (Mesa's shader compiler)",
            _ when path.Contains(".so", StringComparison.Ordinal) && path.Contains("/dri/", StringComparison.Ordinal) => "Mesa's driver",
            _ when path.Contains(".so", StringComparison.Ordinal) => "other native libraries",
            _ => "other files",
        };
    }

    private static double StatusField(int pid, string name) => Field(File.ReadLines($"/proc/{pid}/status"), name);

    private static double Field(IEnumerable<string> lines, string name)
    {
        foreach (var line in lines)
            if (line.StartsWith(name, StringComparison.Ordinal)) return Kilobytes(line, name) / 1024.0;
        return 0;
    }

    private static long Kilobytes(string line, string name) =>
        long.Parse(line.AsSpan(name.Length).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
}

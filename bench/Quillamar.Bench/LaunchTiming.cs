namespace Quillamar.Bench;

/// <summary>
/// One launch until its first presented frame and the first that shows its scene uncovered: when the
/// bench saw the first, when the program says each came (since its process started), and the CPU time
/// the process had used by each, all in milliseconds; and its resident memory just after the scene frame, in MB.
/// </summary>
internal readonly record struct LaunchTiming(double Seen, double Reported, double Cpu, double Scene, double SceneCpu, double ResidentMegabytes);

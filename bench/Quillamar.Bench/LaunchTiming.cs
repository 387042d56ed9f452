namespace Quillamar.Bench;

/// <summary>
/// One launch until its first presented frame: when the bench saw it, when the program says it came
/// (since its process started), and the CPU time the process had used by then; all in milliseconds.
/// </summary>
internal readonly record struct LaunchTiming(double Seen, double Reported, double Cpu);

namespace Quillamar;

/// <summary>The parts of a recorded frame that differ from the frame before, and so follow its flags in the file.</summary>
[Flags]
public enum FrameParts : byte
{
    None = 0,
    Seconds = 1,
    Keys = 2,
    Mouse = 4,
    Motion = 8,
    Touches = 16,
    Signals = 32,
    All = Seconds | Keys | Mouse | Motion | Touches | Signals,
}

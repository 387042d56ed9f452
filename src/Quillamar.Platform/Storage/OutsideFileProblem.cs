namespace Quillamar.Platform;

/// <summary>Why an outside file was not read; each reader decides what its own file's case costs.</summary>
public enum OutsideFileProblem
{
    /// <summary>Nothing is at the path: a first run, or a file that was never made.</summary>
    Missing,

    /// <summary>Something other than a regular file: a folder, a pipe, a device, a socket, or a link to one or to nothing.</summary>
    NotAFile,

    /// <summary>A regular file holding more than the reader's limit.</summary>
    TooLarge,

    /// <summary>A regular file that cannot be opened or read now (forbidden, locked, a failing disk).</summary>
    Unreadable,

    /// <summary>Read whole, but its content cannot be decoded: not UTF-8, half a surrogate pair, nested too deep, a number out of range.</summary>
    Undecodable,
}

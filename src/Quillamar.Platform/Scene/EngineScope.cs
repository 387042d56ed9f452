namespace Quillamar.Platform;

/// <summary>
/// While open, its engine is the one running on this thread (<see cref="Engine.Current"/>); closing it
/// gives the thread back to the engine that ran before, so an engine ticked inside another's frame (a
/// demo behind a menu) hands the outer one back when its frame ends.
/// </summary>
public readonly struct EngineScope : IDisposable
{
    private readonly Engine? _previous;

    internal EngineScope(Engine? previous) => _previous = previous;

    public void Dispose() => Engine.Restore(_previous);
}

using System.Runtime.InteropServices;
using Quillamar.Platform;

namespace Quillamar.Desktop;

/// <summary>
/// Hands the memory that start-up and scenes let go back to the system. The game allocates nothing in
/// steady play, so no collection would ever run, and what the start-up's synthesis, a scene load or a
/// finished demo left behind would stay resident for the rest of the run. So a full, compacting
/// collection runs at the moments that make such garbage, where no player sees its few milliseconds:
/// once the background start-up has made the sounds and pictures (under the opening face), at the end
/// of the frame that let a scene go (under the loading cover, a frame before the next is built), and
/// when the menu's demo begins or the menu lets its game go (the menu then stands still).
/// </summary>
internal sealed partial class MemoryRelease
{
    private readonly Engine _engine;
    private Engine? _demo;
    private bool _due;

    public MemoryRelease(Engine engine)
    {
        _engine = engine;
        engine.Scenes.Unloaded += () => _due = true;
    }

    /// <summary>
    /// Sets glibc's heap to give the system back what the renderer frees; once the first frame shows, as fresh
    /// pages for each large block would cost start-up some milliseconds before it. Left to itself, glibc raises
    /// the size from which a block gets a mapping of its own each time such a block is freed, so the renderer's
    /// textures and drawing buffers soon all live in the heap, and the heap gives its top back only past 128 KB
    /// free, then past twice the largest block freed: a demo's board picture and a frame's drawing stayed
    /// resident for good. Fixed thresholds keep blocks from 128 KB on in mappings of their own, which go back
    /// as they are freed.
    /// </summary>
    public static void KeepCHeapSmall()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(MallocMmapThreshold, LargeBlock);
            Mallopt(MallocTrimThreshold, LargeBlock);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library keeps its own ways.
        }
    }

    private const int MallocTrimThreshold = -1;
    private const int MallocMmapThreshold = -3;
    private const int LargeBlock = 128 * 1024;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    /// <summary>Runs the collection now, on any thread: every thread waits for it. Then the C heap is trimmed as well.</summary>
    public static void Collect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        // glibc keeps the large blocks the renderer frees (a demo's board picture) in its heap once it has raised
        // its threshold for giving them their own mappings; trimming hands the free pages back. Another C library is left be.
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Nothing to trim there: the collection has done its part.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>After each presented frame, on the window's thread.</summary>
    public void AfterFrame()
    {
        // The menu's demo is a game in an engine of its own, drawn under the menu: gone from there, it is garbage.
        // One that begins leaves garbage too: the first is recorded by a game of its own, let go once it is made.
        if (_engine.Underlay != _demo) _due = true;
        _demo = _engine.Underlay;
        if (!_due) return;
        _due = false;
        Collect();
    }
}

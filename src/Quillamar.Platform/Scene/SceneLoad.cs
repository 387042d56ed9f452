namespace Quillamar.Platform;

/// <summary>An asynchronous scene load: progress runs 0..0.9 while loading and is done once switched in.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => Name = name;

    public string Name { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    internal int FramesWaited { get; set; }
}

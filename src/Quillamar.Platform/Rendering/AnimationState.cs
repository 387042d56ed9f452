namespace Quillamar.Platform;

/// <summary>A named run of sprite frames.</summary>
public sealed record AnimationState(string Name, Sprite[] Frames, float FramesPerSecond, bool Loop)
{
    public float Length => Frames.Length / FramesPerSecond;
}

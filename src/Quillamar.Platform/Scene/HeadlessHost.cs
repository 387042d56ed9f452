namespace Quillamar.Platform;

/// <summary>The runtime with no window: a manual clock, scripted input, silent audio. Tests drive the game through it.</summary>
public sealed class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    public HeadlessHost(EngineOptions? options = null) => Engine = new Engine(options);

    public Engine Engine { get; }
    public InputState Input => Engine.Input;

    /// <summary>Runs frames of 1/60 s. Input set before the call is seen by the first of them; key edges last one frame.</summary>
    public void Step(int frames = 1, double frameSeconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Tick(frameSeconds);
            Engine.Input.BeginFrame();
        }
    }

    /// <summary>Runs frames for about the given seconds of real time.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds / FrameSeconds));
}

using BenchmarkDotNet.Attributes;

namespace Quillamar.Bench;

/// <summary>The cost of one frame of play at the busiest level, and of starting the game scene.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    /// <summary>Frames run before measuring, so the scene's start-up work and first tweens are over.</summary>
    public const int WarmUpFrames = 300;

    private GamePlayAtLevel _game = null!;

    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void StartPlaying()
    {
        _game = GamePlayAtLevel.Start(GamePlayAtLevel.Busiest);
        _game.Host.Step(WarmUpFrames);
    }

    [Benchmark(Description = "one steady frame at level 50")]
    public void SteadyFrame() => _game.Host.Step(1);

    [GlobalSetup(Target = nameof(SceneStart))]
    public void PrepareEngine() => _game = GamePlayAtLevel.Start(GamePlayAtLevel.Busiest);

    [Benchmark(Description = "GamePlay scene load and first frame at level 50")]
    public void SceneStart()
    {
        _game.Host.Engine.Scenes.LoadNow(QuillamarGame.GamePlay);
        _game.Host.Step(1);
    }
}

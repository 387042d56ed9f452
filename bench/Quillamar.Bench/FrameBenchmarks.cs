using BenchmarkDotNet.Attributes;

namespace Quillamar.Bench;

/// <summary>
/// The cost of one frame of a game that plays, at the busiest levels and late in endless mode, and of
/// starting the game scene. The pilot's steering is part of each measured frame: BenchmarkDotNet times
/// the whole call (the `frames` mode gives the frame alone).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    /// <summary>Frames run before measuring, so the scene's start-up work and first tweens are over.</summary>
    public const int WarmUpFrames = 300;

    private GamePlayAtLevel _game = null!;

    /// <summary>The level played; <see cref="GamePlayAtLevel.LateEndless"/> (0) is endless mode come into level 50.</summary>
    [Params(24, 40, 47, 50, GamePlayAtLevel.LateEndless)]
    public int Level { get; set; }

    [GlobalSetup(Target = nameof(PlayedFrame))]
    public void StartPlaying()
    {
        _game = GamePlayAtLevel.Start(Level);
        for (var i = 0; i < WarmUpFrames; i++) _game.SteerAndStep();
    }

    [Benchmark(Description = "one frame of play, the pilot steering")]
    public void PlayedFrame() => _game.SteerAndStep();

    [GlobalSetup(Target = nameof(SceneStart))]
    public void PrepareEngine() => _game = GamePlayAtLevel.Start(Level);

    [Benchmark(Description = "GamePlay scene load and first frame")]
    public void SceneStart()
    {
        _game.Host.Engine.Scenes.LoadNow(QuillamarGame.GamePlay);
        _game.Host.Step(1);
    }
}

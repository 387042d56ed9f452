using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Plays a replay in an engine of its own: its saved keys (in memory, so nothing the replayed game
/// saves reaches the player's own), its ads' settings, its random source and its clock as the game began, and, once the scene is built, the ad services as they stood; then, frame by
/// frame, the recorded signals, input and frame length, checking the game's hash after each. The first
/// frame whose hash differs stops the replay: the game no longer plays as it was recorded.
/// </summary>
public sealed class ReplayPlayer
{
    private const int CaptionOrder = 1000;

    private readonly BinaryReader _frames;
    private readonly FrameDecoder _decoder = new();
    private readonly GameHash _hash = new();
    private readonly Text _caption;
    private readonly SceneObject _captionStrip;

    /// <param name="art">the watcher's art, so the game is drawn in the watcher's colours; none gives it a set of its own</param>
    public ReplayPlayer(Replay replay, IAudioOutput? audio = null, Action<string>? log = null, ArtSet? art = null)
    {
        Replay = replay;
        var prefs = PreferenceStore.InMemory();
        foreach (var (key, value) in replay.Preferences)
        {
            switch (value)
            {
                case int i: prefs.SetInt(key, i); break;
                case float f: prefs.SetFloat(key, f); break;
                default: prefs.SetString(key, (string)value); break;
            }
        }
        Engine = new Engine(new EngineOptions { Prefs = prefs, AudioOutput = audio, Log = log });
        if (art is not null) Engine.Set(art);
        QuillamarGame.Register(Engine, replayed: true);
        BuildSettings.Install(Engine, BuildSettings.Defaults with { PromoAds = replay.PromoAds, AdPlatform = replay.AdPlatform });
        _caption = CreateCaption(Engine);
        _captionStrip = _caption.Owner.Transform.Parent!.Owner;
        Engine.Random.State = replay.Random;
        Engine.Time.Restore(replay.Clock);
        Engine.Scenes.LoadNow(QuillamarGame.GamePlay);
        replay.AdServices?.Restore(Engine);
        TotalSeconds = SumOfFrames(replay);
        _frames = new BinaryReader(new MemoryStream(replay.Frames, writable: false));
        _decoder.Read(_frames);
    }

    private static double SumOfFrames(Replay replay)
    {
        using var frames = new BinaryReader(new MemoryStream(replay.Frames, writable: false));
        var decoder = new FrameDecoder();
        var seconds = 0.0;
        for (var i = 0; i < replay.FrameCount; i++)
        {
            decoder.Read(frames);
            seconds += decoder.Frame.Seconds;
        }
        return seconds;
    }

    public Replay Replay { get; }
    public Engine Engine { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    /// <summary>The frame after which the game's hash first differed from the recorded one, if it did.</summary>
    public int? DriftedAt { get; private set; }

    public bool IsFinished => Frame == Replay.FrameCount;

    /// <summary>Finished, or stopped by a drift: no more frames play.</summary>
    public bool IsStopped => IsFinished || DriftedAt is not null;

    /// <summary>The recorded time of the frames played so far, and of them all.</summary>
    public double PlayedSeconds { get; private set; }

    public double TotalSeconds { get; }

    /// <summary>The score the replayed game shows after the frames played so far; at the end, the score the replay proves.</summary>
    public int Reached { get; private set; }

    /// <summary>The length of the frame that plays next.</summary>
    public double NextFrameSeconds => _decoder.Frame.Seconds;

    /// <summary>A line over the picture, on top of the game's own interface.</summary>
    public string Caption
    {
        get => _caption.Value;
        set => _caption.Value = value;
    }

    /// <summary>Why the replay stopped early, in one line; empty while it plays true.</summary>
    public string DriftMessage => DriftedAt is { } frame
        ? $"The replay stopped at frame {frame + 1} of {Replay.FrameCount}: the game no longer plays as it was recorded (a determinism fault)"
        : "";

    /// <summary>Whether the caption's strip is up; down, the heads-up strip under it shows.</summary>
    public bool CaptionShown
    {
        get => _captionStrip.ActiveSelf;
        set
        {
            if (value != _captionStrip.ActiveSelf) _captionStrip.SetActive(value);
        }
    }

    /// <summary>Plays the next frame; false when none is left or the game has drifted.</summary>
    public bool Step()
    {
        if (IsStopped) return false;
        var frame = _decoder.Frame;
        foreach (var signal in frame.Signals) Engine.Send(signal);
        Engine.Input.Feed(frame.Input);
        Engine.Tick(frame.Seconds);
        PlayedSeconds += frame.Seconds;
        if (Game.Of(Engine) is { } game) Reached = ShownScore(game);
        if (_hash.Of(Engine) != Replay.Hashes[Frame])
        {
            DriftedAt = Frame;
            Engine.Log(DriftMessage);
        }
        Frame++;
        if (!IsStopped) _decoder.Read(_frames);
        return DriftedAt is null;
    }

    /// <summary>The score the heads-up strip shows: what is banked and what the open capture holds.</summary>
    internal static int ShownScore(Game game) => game.scores + game.currentFillBlocks;

    /// <summary>A canvas of its own above the game's, made before the scene and kept across its loads, holding one line of text.</summary>
    private static Text CreateCaption(Engine engine)
    {
        var canvas = UiBuilder.Canvas(engine, "ReplayCaption", CaptionOrder);
        engine.DontDestroyOnLoad(canvas);
        // Over the heads-up strip, not the board: the hero may stand on any row of it.
        var top = new Vector2(0.5f, 1f);
        var strip = UiBuilder.Image(canvas, "Strip", null, top, new Vector2(0f, -14f), new Vector2(1100f, 40f), ArtSet.Of(engine).Colours.PanelNavy.ToColor());
        strip.RaycastTarget = false;
        var text = UiBuilder.Label(strip.Owner, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 40f), 24f, TextAlignment.MiddleCenter);
        text.Bold = true;
        return text;
    }
}

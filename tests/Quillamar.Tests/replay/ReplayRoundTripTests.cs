using System.Numerics;

namespace Quillamar.Tests.replay;

/// <summary>Games recorded headless and played back headless, from their files' bytes, each in an engine of its own.</summary>
public class ReplayRoundTripTests
{
    private const int Frames = 1800;

    private static List<Vector3> HeroTrack(Action step, int frames)
    {
        var track = new List<Vector3>();
        for (var i = 0; i < frames; i++)
        {
            step();
            track.Add(Game.Instance!.player!.Transform.Position);
        }
        return track;
    }

    private static Replay ThroughFile(Replay replay) => ReplayFile.FromBytes(ReplayFile.ToBytes(replay));

    [Theory]
    [InlineData(3, 1, false)]
    [InlineData(3, 1, true)]
    [InlineData(25, 4, false)]
    [InlineData(50, 9, true)]
    public void A_recorded_game_plays_back_with_the_same_hash_after_every_frame_and_the_hero_on_the_same_cells(int level, int seed, bool jittered)
    {
        using var game = new RecordedGame(level, seed, jittered);
        var recorded = HeroTrack(() => game.Play(1), Frames);
        var replays = game.Finish();

        // A game lost and begun again is a second game, and a second replay.
        for (var i = 0; i < replays.Count; i++)
        {
            var replay = ThroughFile(replays[i]);
            var player = new ReplayPlayer(replay);
            var played = HeroTrack(() => player.Step(), replay.FrameCount);
            Assert.True(player.IsFinished, player.DriftMessage);
            Assert.Equal(replay.Score, Game.Instance!.scores + Game.Instance.currentFillBlocks);
            if (i > 0) continue;
            Assert.Equal(recorded.Take(replay.FrameCount), played);
            Assert.True(played.Distinct().Count() > 20, $"the hero should have travelled, not {played.Distinct().Count()} cells");
            Assert.Equal((false, level, 2), (replay.Endless, replay.Level, replay.ControlType));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_played_after_another_in_the_same_engine_plays_back_alone(bool jittered)
    {
        using var game = new RecordedGame(25, 3, jittered).Play(700);
        game.Host.Engine.Scenes.LoadAsync(QuillamarGame.GamePlay);
        game.Play(Frames);
        var replays = game.Finish();

        Assert.True(replays.Count >= 2, $"{replays.Count} replays");
        foreach (var replay in replays)
        {
            var player = new ReplayPlayer(ThroughFile(replay));
            while (player.Step()) { }
            Assert.True(player.IsFinished, player.DriftMessage);
        }
    }

    /// <summary>A settings file's ads, unlike the defaults: a short video that loads fast, and every second interstitial filled.</summary>
    private static readonly BuildSettings SettingsFileAds = BuildSettings.Defaults with
    {
        PromoAds = new PromoAdSettings { VideoSeconds = 0.5f, Interstitial = new AdLoad(0.3f, 0.5f), Rewarded = new AdLoad(0.2f, 1f) },
    };

    [Fact]
    public void A_game_through_the_rewarded_video_plays_back_with_the_ads_it_had()
    {
        using var game = new RecordedGame(3, 1, jittered: false, settings: SettingsFileAds);
        var cards = new HashSet<PromoCardKind>();
        for (var i = 0; i < Frames; i++)
        {
            game.Play(1);
            if (game.Host.Engine.FindObjectOfType<PromoCard>() is { } card) cards.Add(card.kind);
        }
        // The last life was lost, the video watched to its end and closed by the script's Enter, and play went on.
        Assert.Contains("HandleRewardBasedVideoRewarded event received for 1 life", game.Log);
        Assert.Equal(1, game.Game.player!.countVideoWatch);
        Assert.Equal([PromoCardKind.RewardedVideo], cards);
        var replay = ThroughFile(game.Finish()[0]);

        var player = new ReplayPlayer(replay);
        while (player.Step()) { }
        Assert.True(player.IsFinished, player.DriftMessage);

        // The same input with the build's default ads is another game.
        var defaults = new ReplayPlayer(replay.With(promoAds: new PromoAdSettings()));
        while (defaults.Step()) { }
        Assert.NotNull(defaults.DriftedAt);
    }

    /// <summary>Ads whose counters and loads tell games apart: every second interstitial and video filled, a second network that starts late.</summary>
    private static readonly BuildSettings HalfFilledAds = BuildSettings.Defaults with
    {
        PromoAds = new PromoAdSettings
        {
            Interstitial = new AdLoad(0.4f, 0.5f), Rewarded = new AdLoad(0.3f, 0.5f), Second = new AdLoad(0.7f, 0.5f), SecondInitSeconds = 4f, VideoSeconds = 2f,
        },
    };

    /// <summary>A game's replay, with the ad services as the engine's game found them; the fresh services' start-up is overridden by them exactly.</summary>
    private static Replay GameAt(RecordedGame game, int index)
    {
        var replays = game.Finish();
        Assert.True(replays.Count > index, $"{replays.Count} replays");
        var replay = ThroughFile(replays[index]);
        Assert.NotNull(replay.AdServices);
        Assert.Equal(replay.AdServices, AdServicesState.Save(new ReplayPlayer(replay).Engine));
        return replay;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_begun_after_the_menu_or_an_earlier_game_plays_back_with_the_ads_they_left(bool afterMenu)
    {
        using var game = new RecordedGame(9, 6, jittered: true, settings: HalfFilledAds);
        var engine = game.Host.Engine;
        if (afterMenu) engine.Scenes.LoadNow(QuillamarGame.MainMenu);
        game.Host.Step(afterMenu ? 400 : 0);
        if (!afterMenu) game.Play(900);
        engine.Scenes.LoadAsync(QuillamarGame.GamePlay);
        game.Play(Frames);
        // The menu's ads were loaded before any game; the earlier game's are the first replay.
        var replay = GameAt(game, afterMenu ? 0 : 1);

        var ads = replay.AdServices!;
        Assert.True(ads.Primary is { BannerRequests: > 0, InterstitialRequests: > 0, RewardedRequests: > 0 }, ads.ToString());
        Assert.True(ads.Second is { Initialized: true, Requests: > 0 }, ads.ToString());
        var player = new ReplayPlayer(replay);
        while (player.Step()) { }
        Assert.True(player.IsFinished, player.DriftMessage);
    }

    [Fact]
    public void A_game_restarted_under_an_interstitial_plays_back_with_the_card_up_and_the_pacing_it_had()
    {
        var settings = HalfFilledAds with { PromoAds = HalfFilledAds.PromoAds with { Interstitial = new AdLoad(0.4f, 1f) } };
        using var game = new RecordedGame(9, 6, jittered: false, settings: settings).Play(520);
        // The pause dialog's Restart, as pressed: the interstitial comes up and stays up over the new game.
        game.Game.Restart();
        game.Play(Frames);
        var replay = GameAt(game, 1);

        var ads = replay.AdServices!;
        Assert.True(ads.Primary is { Card: { Showing: true, Kind: PromoCardKind.Interstitial } }, ads.ToString());
        Assert.True(ads.NextFullScreenAt > 0f, ads.ToString());
        var player = new ReplayPlayer(replay);
        while (player.Step()) { }
        Assert.True(player.IsFinished, player.DriftMessage);

        // Fresh services have no card up: the script's Enter that closed it resumes the pause instead.
        var fresh = new ReplayPlayer(replay.With(freshAds: true));
        while (fresh.Step()) { }
        Assert.NotNull(fresh.DriftedAt);
    }

    [Fact]
    public void A_game_that_plays_differently_stops_at_the_frame_it_parts_with_the_recording_and_says_so()
    {
        using var game = new RecordedGame(12, 2, jittered: true).Play(600);
        var log = new List<string>();
        var player = new ReplayPlayer(ThroughFile(game.Finish().Single()), log: log.Add);
        for (var i = 0; i < 300; i++) Assert.True(player.Step(), player.DriftMessage);

        // A determinism fault: something the recording never did moves an enemy by a hair.
        var enemy = player.Engine.FindObjectOfType<Enemy>()!;
        enemy.Transform.Position += new Vector3(1e-4f, 0f, 0f);

        Assert.False(player.Step());
        Assert.Equal(300, player.DriftedAt);
        Assert.False(player.Step());
        Assert.Equal(301, player.Frame);
        Assert.Contains("stopped at frame 301 of 600", player.DriftMessage);
        Assert.Contains("determinism fault", player.DriftMessage);
        Assert.Contains(player.DriftMessage, log);
    }
}

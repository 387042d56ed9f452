/*
 * Checks that engines in one process share no game state. One test scans the game's assembly by
 * reflection for static fields that can still be reassigned, one opens two scenes and steps them
 * in turn on one thread, and one replays eight recorded games singly and then on eight threads.
 * Replays go through Hashes, which gives one hash per frame, so state leaking between threads
 * shows as a differing frame.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Quillamar.Platform;
using Quillamar.Tests.replay;

namespace Quillamar.Tests;

/// <summary>Every game's state belongs to its engine, so games run side by side, on one thread or on several.</summary>
public class EnginesSideBySideTests
{
    [Fact]
    public void The_game_holds_no_static_field_that_can_change()
    {
        // Only types marked compiler-generated, or nested directly in one, are skipped. The mark
        // is not looked for on fields, so a static auto-property with a setter is still listed
        // through its backing field.
        var mutable = typeof(Game).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !(t.DeclaringType?.IsDefined(typeof(CompilerGeneratedAttribute)) ?? false))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral)
                .Select(f => $"{t.FullName}.{f.Name}"))
            .ToList();
        Assert.True(mutable.Count == 0, "static fields that a second game in the process would share: " + string.Join(", ", mutable));
    }

    [Fact]
    public void Two_games_on_one_thread_keep_their_own_controller_sound_loading_facade_store_time_and_colours()
    {
        // Only the first store asks for high contrast, which is what makes the two colour sets
        // differ below.
        var first = GameScene.Open(prepare: prefs => prefs.SetInt(StringkeyPreference.HIGHCONTRAST, 1));
        var second = GameScene.Open();
        var engines = new[] { first.Engine, second.Engine };
        foreach (var engine in engines) EZ_Time.Of(engine);

        Assert.NotSame(first.Game, second.Game);
        Assert.Distinct(engines.Select(e => e.Live<SoundManager>()));
        Assert.Distinct(engines.Select(e => e.Live<LoadingScreen>()));
        Assert.Distinct(engines.Select(e => e.Live<PluginService>()));
        Assert.Distinct(engines.Select(EZ_Time.Of));
        // Distinct would accept one null beside one instance, so null is ruled out separately.
        Assert.All(engines, e => Assert.NotNull(e.Live<PluginService>()));
        Assert.NotEqual(ArtSet.Of(first.Engine).Colours, ArtSet.Of(second.Engine).Colours);

        // Each resolves its own names while it runs, whichever was made last.
        foreach (var scene in new[] { first, second, first })
        {
            // Fresh nulls on each pass make the asserts fail if Look did not run, instead of
            // passing on what an earlier scene left.
            Game? seen = null;
            PreferenceStore? store = null;
            scene.Engine.FrameEnded += Look;
            scene.Host.Step();
            scene.Engine.FrameEnded -= Look;
            Assert.Same(scene.Game, seen);
            Assert.Same(scene.Engine.Prefs, store);

            void Look() => (seen, store) = (Game.Instance, StringkeyPreference.Store);
        }
    }

    [Fact]
    public void Eight_recorded_games_replayed_in_parallel_hash_frame_by_frame_as_replayed_one_after_another()
    {
        // Levels run 1, 8, 15 up to 50 and seeds 11 to 18, with odd games jittered: i = 3 records
        // level 22 with seed 14, jittered.
        var replays = Enumerable.Range(0, 8).Select(i =>
        {
            using var game = new RecordedGame(level: 1 + i * 7, seed: 11 + i, jittered: i % 2 == 1).Play(240);
            return game.Finish().Single();
        }).ToArray();

        var alone = replays.Select(Hashes).ToArray();
        // Each thread writes only its own slot, so no lock is needed, and the joins ensure that
        // every slot is filled before it is read.
        var together = new uint[replays.Length][];
        var threads = replays.Select((replay, i) => new Thread(() => together[i] = Hashes(replay))).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();

        for (var i = 0; i < replays.Length; i++)
        {
            // The lone replay must first match the recording itself, or two equally wrong replays
            // could agree.
            Assert.Equal(replays[i].Hashes, alone[i]);
            Assert.True(alone[i].SequenceEqual(together[i]), $"game {i} (level {replays[i].Level}) should hash the same in parallel as alone");
        }
    }

    private static uint[] Hashes(Replay replay)
    {
        var player = new ReplayPlayer(replay, log: _ => { });
        var hash = new GameHash();
        var hashes = new List<uint>();
        while (!player.IsStopped)
        {
            player.Step();
            hashes.Add(hash.Of(player.Engine));
        }
        return hashes.ToArray();
    }
}

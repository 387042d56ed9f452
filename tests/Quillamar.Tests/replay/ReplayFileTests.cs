/*
 * Turns one short recorded replay into bytes, alters the bytes or the replay behind them, and
 * checks how the reader answers. Refusal is the shared check for input that must be turned down,
 * and Resealed renews the checksum so that an edit gets past it and meets the checks behind it.
 * Two tests use random edits from fixed seeds, so a failure comes back on the next run. The last
 * test goes through real files in a temporary folder that each test instance creates and Dispose
 * deletes.
 */
using System.Security.Cryptography;
using System.Text;
using Quillamar.Platform;

namespace Quillamar.Tests.replay;

/// <summary>
/// The replay file: what is written reads back the same, and anything else (cut short, damaged, edited
/// with or without a fresh checksum, another build's, another format's, not a replay at all) is refused
/// with one line, never thrown past the reader and never played as nonsense.
/// </summary>
public class ReplayFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillamar-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Bytes with a checksum that fits them again, as a careful editor would leave them.</summary>
    private static byte[] Resealed(byte[] bytes)
    {
        // The last 32 bytes are the SHA-256 digest of all that comes before them, so they are cut
        // off and computed again. Input shorter than 32 bytes would throw here, which is why
        // callers pass whole files or append 32 bytes first.
        var content = bytes.AsSpan(0, bytes.Length - 32);
        return [.. content, .. SHA256.HashData(content)];
    }

    /// <summary>
    /// Assert.Throws accepts this exact exception type and nothing else, so an index or overflow
    /// error escaping from the reader fails the test. The message is returned so that callers can
    /// also check the reason given.
    /// </summary>
    private static string Refusal(byte[] bytes)
    {
        var refused = Assert.Throws<ReplayRefusedException>(() => ReplayFile.FromBytes(bytes));
        Assert.False(string.IsNullOrWhiteSpace(refused.Message));
        Assert.DoesNotContain('\n', refused.Message);
        Assert.DoesNotContain('\r', refused.Message);
        return refused.Message;
    }

    [Fact]
    public void What_is_written_reads_back_the_same()
    {
        var replay = ReplaySamples.Short;
        var read = ReplayFile.FromBytes(ReplayFile.ToBytes(replay));

        Assert.Equal((replay.Build, replay.Endless, replay.Level, replay.ControlType, replay.Score, replay.BestBefore),
            (read.Build, read.Endless, read.Level, read.ControlType, read.Score, read.BestBefore));
        Assert.Equal((replay.Random, replay.Clock), (read.Random, read.Clock));
        Assert.Equal(replay.Preferences, read.Preferences);
        Assert.Equal((replay.PromoAds, replay.AdPlatform, replay.AdServices), (read.PromoAds, read.AdPlatform, read.AdServices));
        // Two nulls would also pass the comparison above, so this makes sure that ad services were
        // really written and read.
        Assert.NotNull(read.AdServices);
        Assert.Equal(replay.Frames, read.Frames);
        Assert.Equal(replay.Hashes, read.Hashes);
        Assert.Equal(BuildId.Current, read.Build);
    }

    [Fact]
    public void A_file_cut_short_anywhere_is_refused()
    {
        var bytes = ReplayFile.ToBytes(ReplaySamples.Short);
        // Runs from the empty file up to one byte short of the whole; the full length is left out
        // because it reads as a valid replay.
        for (var length = 0; length < bytes.Length; length++) Refusal(bytes[..length]);
    }

    [Fact]
    public void Damage_without_a_fresh_checksum_is_refused_as_damage()
    {
        var bytes = ReplayFile.ToBytes(ReplaySamples.Short);
        var random = new Random(11);
        for (var i = 0; i < 2000; i++)
        {
            var damaged = (byte[])bytes.Clone();
            // Changes one to three bytes. The first 18 are spared, 16 of signature and 2 of format
            // version, because damage there is refused for another reason than the checksum. XOR
            // with 1 to 255 never leaves a byte as it was, whereas 0 would.
            for (var flips = random.Next(1, 4); flips > 0; flips--) damaged[random.Next(18, damaged.Length)] ^= (byte)random.Next(1, 256);
            Assert.Contains("checksum", Refusal(damaged));
        }
    }

    [Fact]
    public void Edits_with_a_fresh_checksum_are_refused_or_play_without_ever_throwing()
    {
        var bytes = ReplayFile.ToBytes(ReplaySamples.Short);
        var random = new Random(12);
        var refused = 0;
        for (var i = 0; i < 3000; i++)
        {
            var edited = (byte[])bytes.Clone();
            // The range also stops short of the 32 digest bytes, since Resealed replaces them and
            // a change there would be lost.
            for (var flips = random.Next(1, 4); flips > 0; flips--) edited[random.Next(18, edited.Length - 32)] ^= (byte)random.Next(1, 256);
            Replay replay;
            try
            {
                replay = ReplayFile.FromBytes(Resealed(edited));
            }
            catch (ReplayRefusedException e)
            {
                Assert.DoesNotContain('\n', e.Message);
                refused++;
                continue;
            }
            // What reads as a replay plays to its end or stops where it drifts; it never throws.
            if (i % 10 != 0) continue;
            // Playing is much slower than reading, so just the edits at every tenth index get this
            // far, and only if they were not refused. The log is discarded because a drift is an
            // accepted outcome here.
            var player = new ReplayPlayer(replay, log: _ => { });
            while (player.Step()) { }
            Assert.True(player.IsStopped);
        }
        // Guards the test itself: if nearly all edits were accepted, the loop would say little
        // about the reader's checks. More than 900 of 3000 means that over 30 percent must be
        // refused.
        Assert.True(refused > 900, $"only {refused} of 3000 edits refused");
    }

    [Fact]
    public void Random_bytes_and_other_files_are_not_replays()
    {
        var random = new Random(13);
        var magic = "QUILLAMAR REPLAY"u8.ToArray();
        for (var i = 0; i < 2000; i++)
        {
            var noise = new byte[random.Next(0, 600)];
            random.NextBytes(noise);
            Refusal(noise);
            // Gives the noise a valid signature, version and checksum, so that it is read as the
            // fields of a replay instead of being turned away at the door. The 32 empty bytes at
            // the end only make room for the digest that Resealed puts there.
            Refusal(Resealed([.. magic, (byte)ReplayFile.FormatVersion, 0, .. noise, .. new byte[32]]));
        }
        Assert.Contains("not a replay", Refusal("{\"version\":1,\"ints\":{}}"u8.ToArray()));
        Assert.Contains("not a replay", Refusal([]));
    }

    [Fact]
    public void Another_build_or_format_is_refused_by_name()
    {
        var bytes = ReplayFile.ToBytes(ReplaySamples.Short);
        var build = Encoding.UTF8.GetBytes(BuildId.Current);
        // Finds the build id by its text, so the test does not depend on where the header stores
        // it.
        var at = bytes.AsSpan().IndexOf(build);
        var otherBuild = (byte[])bytes.Clone();
        // Swaps one character for a different one, '0' becoming '1' and anything else '0', so the
        // id keeps its length and the fields after it stay in place.
        otherBuild[at] = (byte)(otherBuild[at] == (byte)'0' ? '1' : '0');
        Assert.Contains("another build", Refusal(Resealed(otherBuild)));

        var otherFormat = (byte[])bytes.Clone();
        // Byte 16 follows the 16 signature bytes and holds the low byte of the format version. The
        // copy is not resealed, so the expected message also shows that the version is checked
        // before the checksum. This needs a current version other than 1.
        otherFormat[16] = 1;
        Assert.Contains("another version", Refusal(otherFormat));
    }

    /// <summary>
    /// Each entry pairs a label for the test output with an edit that spoils one value, often just
    /// past its limit, such as level 0 or 51, or one frame byte too few or too many. The edits must
    /// build new arrays and records, as these do, because the sample they start from is shared by
    /// all tests in the process.
    /// </summary>
    public static TheoryData<string, Func<Replay, Replay>> ImpossibleStarts => new()
    {
        { "level", r => r.With(level: 0) },
        { "level", r => r.With(level: 51) },
        { "steering", r => r.With(controlType: 3) },
        { "random", r => r.With(random: default(RandomState)) },
        { "clock", r => r.With(clock: r.Clock with { FixedAccumulator = 1.0 }) },
        { "clock", r => r.With(clock: r.Clock with { Time = double.NaN }) },
        { "setting", r => r.With(preferences: [new("ControlType", 7)]) },
        { "setting", r => r.With(preferences: [new("MusicVolume", float.NaN)]) },
        { "frames", r => r.With(frames: r.Frames[..^1]) },
        { "frames", r => r.With(frames: [.. r.Frames, 0]) },
        { "frames", r => r.With(frames: [0x80, .. r.Frames[1..]]) },
        { "frames", r => r.With(hashes: []) },
        { "reward", r => r.With(adServices: r.AdServices! with { RewardKind = 3 }) },
        { "pacing", r => r.With(adServices: r.AdServices! with { NextFullScreenAt = float.NaN }) },
        { "fallback", r => r.With(adServices: r.AdServices! with { FallbackVideo = 2 }) },
        { "requests", r => r.With(adServices: r.AdServices! with { Primary = r.AdServices.Primary! with { RewardedRequests = -1 } }) },
        { "load", r => r.With(adServices: r.AdServices! with { Primary = r.AdServices.Primary! with { Banner = new PromoAdState(false, double.PositiveInfinity) } }) },
        { "load", r => r.With(adServices: r.AdServices! with { Second = r.AdServices.Second! with { InitializedAt = -1 } }) },
        { "card", r => r.With(adServices: r.AdServices! with { Primary = r.AdServices.Primary! with { Card = new PromoCardState(true, PromoCardKind.Video, 2f, 0f, 0) } }) },
        { "card", r => r.With(adServices: r.AdServices! with { Primary = r.AdServices.Primary! with { Card = new PromoCardState(true, PromoCardKind.RewardedVideo, 2f, 3f, 0) } }) },
        { "card", r => r.With(adServices: r.AdServices! with { Second = r.AdServices.Second! with { Card = new PromoCardState(true, PromoCardKind.Video, 2f, 0f, int.MaxValue) } }) },
    };

    [Theory]
    [MemberData(nameof(ImpossibleStarts))]
    public void A_replay_no_game_could_have_made_is_refused(string what, Func<Replay, Replay> edit)
    {
        // ToBytes writes the impossible value without complaint and with a fitting checksum, so
        // the refusal has to come from the reader's own check of the values.
        var message = Refusal(ReplayFile.ToBytes(edit(ReplaySamples.Short)));
        Assert.True(message.Length > 0, what);
    }

    [Fact]
    public void Only_a_regular_file_of_sane_size_is_read()
    {
        var good = Path.Combine(_folder, "good" + ReplayFile.Extension);
        File.WriteAllBytes(good, ReplayFile.ToBytes(ReplaySamples.Short));
        Assert.Equal(ReplaySamples.Short.Hashes, ReplayFile.Read(good).Hashes);

        var empty = Path.Combine(_folder, "empty" + ReplayFile.Extension);
        File.WriteAllBytes(empty, []);
        var huge = Path.Combine(_folder, "huge" + ReplayFile.Extension);
        // SetLength gives the file a size one byte over the limit without writing any content. The
        // stream is closed at once so that it is not still open when Read is tried.
        using (var stream = File.Create(huge)) stream.SetLength(ReplayFile.MaxFileBytes + 1L);
        var cases = new Dictionary<string, string>
        {
            [_folder] = "folder",
            [Path.Combine(_folder, "missing")] = "does not exist",
            [empty] = "not a replay",
            [huge] = "larger than",
        };
        foreach (var (path, reason) in cases)
            Assert.Contains(reason, Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(path)).Message);
    }
}

/*
 * Converts a Replay to bytes and back. ToBytes writes the header, the starting state, the frames
 * and the hashes, then appends the checksum. Read loads a file and hands it to FromBytes, which
 * checks the magic, format number and checksum before ReadContent parses the fields in the order
 * they were written. Small helpers each read one value and refuse it when out of range, so a
 * Replay is built only after every field has passed. A change to the writing side needs the same
 * change on the reading side, and a new FormatVersion.
 */
using System.Security.Cryptography;
using System.Text;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The replay file: a magic line and a format number, the build, how the game began, the frames and
/// their hashes, and a SHA-256 of all that at the end. A file is outside input: it is read only when it
/// is a regular file of sane size, and refused whole, with the reason in one line, when it is not ours,
/// comes from another build, is damaged or cut short, or starts a game no game could have. The checksum
/// catches damage, not edits: anyone can recompute it. So the header's score is only a label; what a
/// replay proves is the score its replayed game reaches.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";
    public const int MaxFileBytes = 32 * 1024 * 1024;
    /// <summary>
    /// Stored in two bytes after the magic and compared before the checksum, so a file in another
    /// layout is refused by its number and never parsed.
    /// </summary>
    public const int FormatVersion = 3;

    /// <summary>The settings file's own bound on an ad's load and a video.</summary>
    public const float MaxAdSeconds = 600f;

    /// <summary>Far past the game's own settings, which are a few hundred short keys and values.</summary>
    public const int MaxPreferences = 10_000;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters. The build id's text is held to the same limit.
    /// </summary>
    public const int MaxKeyBytes = 256;
    public const int MaxTextBytes = 4096;
    /// <summary>
    /// The length of a SHA-256 hash.
    /// </summary>
    private const int ChecksumBytes = 32;

    private static readonly byte[] Magic = "QUILLAMAR REPLAY"u8.ToArray();
    /// <summary>
    /// Throws on bad text where the default encoding would put in replacement characters; Fits and
    /// FromBytes both rely on those exceptions.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The replay in the file; anything else is refused with a <see cref="ReplayRefusedException"/> saying why.</summary>
    public static Replay Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = OutsideFile.Read(path, MaxFileBytes);
        }
        catch (OutsideFileException e)
        {
            // Reasons are phrased to follow the file's name or "it", like every other refusal
            // here, so the caller gets one kind of exception and one style of message.
            throw new ReplayRefusedException("it " + e.Reason);
        }
        return FromBytes(bytes);
    }

    /// <summary>
    /// Checks no ranges itself: a replay holding a value outside the limits in ReadContent is
    /// written without complaint and refused when read back.
    /// </summary>
    public static byte[] ToBytes(Replay replay)
    {
        using var memory = new MemoryStream();
        // The writer is disposed before the hash is taken, so everything it holds has reached the
        // stream; leaveOpen keeps the stream usable for the checksum.
        using (var writer = new BinaryWriter(memory, StrictUtf8, leaveOpen: true))
        {
            // Raw bytes with no length before them, as FromBytes compares them at offset 0.
            writer.Write(Magic);
            writer.Write((ushort)FormatVersion);
            WriteText(writer, replay.Build);
            writer.Write(replay.Endless);
            writer.Write7BitEncodedInt(replay.Level);
            writer.Write7BitEncodedInt(replay.ControlType);
            writer.Write7BitEncodedInt(replay.Score);
            writer.Write7BitEncodedInt(replay.BestBefore);
            var random = replay.Random;
            writer.Write(random.S0);
            writer.Write(random.S1);
            writer.Write(random.S2);
            writer.Write(random.S3);
            var clock = replay.Clock;
            writer.Write(clock.FrameCount);
            writer.Write(clock.FixedStepCount);
            writer.Write(clock.Time);
            writer.Write(clock.Real);
            writer.Write(clock.FixedAccumulator);
            writer.Write(clock.TimeScale);
            writer.Write7BitEncodedInt(replay.Preferences.Count);
            foreach (var (key, value) in replay.Preferences) WritePreference(writer, key, value);
            WritePromoAds(writer, replay.PromoAds);
            writer.Write((byte)replay.AdPlatform);
            WriteAdServices(writer, replay.AdServices);
            // The number of hashes is not stored apart, since there is one for each frame.
            writer.Write7BitEncodedInt(replay.FrameCount);
            writer.Write7BitEncodedInt(replay.Frames.Length);
            writer.Write(replay.Frames);
            foreach (var hash in replay.Hashes) writer.Write(hash);
        }
        // GetBuffer returns the whole backing array, which may be longer than what was written,
        // hence the slice. The hash is computed before Write appends it, so it covers only the
        // content.
        memory.Write(SHA256.HashData(memory.GetBuffer().AsSpan(0, (int)memory.Length)));
        return memory.ToArray();
    }

    /// <summary>
    /// The checks run from the cheapest and most telling to the most detailed, so that a foreign
    /// file or another format gets its own message and not just a failed checksum.
    /// </summary>
    public static Replay FromBytes(byte[] bytes)
    {
        if (bytes.Length < Magic.Length + 2 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayRefusedException("it is not a replay of this game");
        var version = BitConverter.ToUInt16(bytes, Magic.Length);
        if (version != FormatVersion) throw new ReplayRefusedException($"it was made by another version of the game (replay format {version}, this one reads {FormatVersion})");
        // The least is 16 + 2 + 32 = 50 bytes. Anything shorter would make the slice below end
        // inside the header, or start from a negative length.
        if (bytes.Length < Magic.Length + 2 + ChecksumBytes) throw new ReplayRefusedException("it is cut short");
        var content = bytes.AsSpan(0, bytes.Length - ChecksumBytes);
        if (!SHA256.HashData(content).AsSpan().SequenceEqual(bytes.AsSpan(content.Length)))
            throw new ReplayRefusedException("it is damaged or cut short (its checksum does not match)");
        try
        {
            // The reader sees only what lies between the header and the checksum: in a file of 100
            // bytes it starts at 18 and has 50. Reading too far therefore ends the stream and
            // cannot take checksum bytes for content.
            using var reader = new BinaryReader(new MemoryStream(bytes, Magic.Length + 2, content.Length - Magic.Length - 2), StrictUtf8);
            var replay = ReadContent(reader);
            // Leftover bytes mean that the lengths inside do not add up to the file, so it is
            // refused even though every field was read.
            if (reader.BaseStream.Position != reader.BaseStream.Length) throw new ReplayRefusedException("it has bytes after its last frame");
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or DecoderFallbackException or OverflowException)
        {
            // Turns the failures of the reader and the decoder (the end of the stream, an overlong
            // 7-bit number, bad UTF-8) into the refusal that callers expect.
            throw new ReplayRefusedException($"it is damaged ({e.Message.TrimEnd('.')})");
        }
    }

    /// <summary>
    /// Reads the fields in exactly the order ToBytes writes them; nothing in the file names a
    /// field, so swapping two lines would misread all that follows.
    /// </summary>
    private static Replay ReadContent(BinaryReader reader)
    {
        var build = ReadText(reader, MaxKeyBytes);
        // Compared before the rest is parsed: another build may play the same input differently,
        // and its hashes would not match.
        if (build != BuildId.Current) throw new ReplayRefusedException($"it was made by another build of the game (build {build}; this is build {BuildId.Current})");
        var endless = reader.ReadByte() switch
        {
            0 => false,
            1 => true,
            var other => throw new ReplayRefusedException($"its mode is {other}"),
        };
        // Checked in endless mode too, so the level must be in range even when it is not played.
        var level = Count(reader, 1, StringkeyPreference.MAXLEVEL, "level");
        var controlType = Count(reader, 0, 2, "steering type");
        var score = Count(reader, 0, int.MaxValue, "score");
        var bestBefore = Count(reader, 0, int.MaxValue, "best score");
        var random = new RandomState(reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadUInt32());
        if (!random.IsValid) throw new ReplayRefusedException("its random source has no state");
        var clock = new ClockState(reader.ReadInt32(), reader.ReadInt64(), reader.ReadDouble(), reader.ReadDouble(), reader.ReadDouble(), reader.ReadSingle());
        // The negated ranges refuse NaN, and the bound of double.MaxValue refuses infinity. The
        // accumulator is the time left over after whole fixed steps, so it must stay under one
        // step; it may dip below zero by less than a millionth, which leaves room for rounding.
        if (clock.FrameCount < 0 || clock.FixedStepCount < 0 || !(clock.Time >= 0 && clock.Time < double.MaxValue) || !(clock.Real >= 0 && clock.Real < double.MaxValue)
            || !(clock.FixedAccumulator > -1e-6 && clock.FixedAccumulator < Clock.FixedStepSeconds) || !(clock.TimeScale >= 0f && clock.TimeScale <= 100f))
            throw new ReplayRefusedException("its clock is not one a game can have");
        var preferences = ReadPreferences(reader);
        var promoAds = ReadPromoAds(reader);
        var adPlatform = reader.ReadByte() switch
        {
            0 => AdPlatform.Android,
            1 => AdPlatform.Ios,
            var other => throw new ReplayRefusedException($"its ad platform is {other}"),
        };
        var adServices = ReadAdServices(reader);
        var frameCount = Count(reader, 1, Replay.MaxFrames, "number of frames");
        // Every frame has at least its flags byte, so the length can never be less than the number
        // of frames: 10 frames need 10 bytes or more.
        var frameBytes = Count(reader, frameCount, int.MaxValue, "length of the frames");
        // Compared with what is left before ReadBytes is called, so a huge length is refused
        // without first asking for an array of that size.
        if (frameBytes > reader.BaseStream.Length - reader.BaseStream.Position) throw new ReplayRefusedException("it is cut short");
        var frames = reader.ReadBytes(frameBytes);
        // At most 216,000 entries, as frameCount is already bounded. Too few hashes in the file
        // end the stream and are refused in FromBytes.
        var hashes = new uint[frameCount];
        for (var i = 0; i < frameCount; i++) hashes[i] = reader.ReadUInt32();
        CheckFrames(frames, frameCount);
        return new Replay
        {
            Build = build, Endless = endless, Level = level, ControlType = controlType, Score = score, BestBefore = bestBefore,
            Random = random, Clock = clock, Preferences = preferences, PromoAds = promoAds, AdPlatform = adPlatform, AdServices = adServices, Frames = frames, Hashes = hashes,
        };
    }

    /// <summary>Every frame is read once before the replay is handed out, so a bad one is refused before play, never met during it.</summary>
    private static void CheckFrames(byte[] frames, int count)
    {
        // A fresh decoder, because the first frame is a difference from the defaults. The frames
        // it yields are dropped; only the checks matter here.
        using var reader = new BinaryReader(new MemoryStream(frames, writable: false));
        var decoder = new FrameDecoder();
        for (var i = 0; i < count; i++) decoder.Read(reader);
        // Reading the stated number of frames must use up the bytes exactly; fewer would leave
        // frames that no hash belongs to.
        if (reader.BaseStream.Position != frames.Length) throw new ReplayRefusedException("its frames do not end where they should");
    }

    private static List<KeyValuePair<string, object>> ReadPreferences(BinaryReader reader)
    {
        // Bounded before it sizes the list, so the count in the file cannot ask for more than
        // MaxPreferences entries.
        var count = Count(reader, 0, MaxPreferences, "number of saved settings");
        var preferences = new List<KeyValuePair<string, object>>(count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var key = ReadText(reader, MaxKeyBytes);
            // Each arm boxes its own type, so an int stays an int and a float a float when Fits
            // looks at the value. The type bytes are those of WritePreference.
            object value = reader.ReadByte() switch
            {
                0 => reader.ReadInt32(),
                1 => reader.ReadSingle(),
                2 => ReadText(reader, MaxTextBytes),
                var other => throw new ReplayRefusedException($"a saved setting has type {other}"),
            };
            // Add returns false for a key met before, so a setting cannot appear twice with the
            // later value winning. Keys differing only in case count as different.
            if (!seen.Add(key) || !Fits(key, value))
                throw new ReplayRefusedException("it holds a saved setting the game cannot use");
            preferences.Add(new KeyValuePair<string, object>(key, value));
        }
        return preferences;
    }

    /// <summary>
    /// Four pairs of load time and fill, then the video's length, the second network's support and
    /// its start time; ReadPromoAds depends on this order.
    /// </summary>
    private static void WritePromoAds(BinaryWriter writer, PromoAdSettings ads)
    {
        foreach (var load in (ReadOnlySpan<AdLoad>)[ads.Banner, ads.Interstitial, ads.Rewarded, ads.Second])
        {
            writer.Write(load.LoadSeconds);
            writer.Write(load.Fill);
        }
        writer.Write(ads.VideoSeconds);
        writer.Write(ads.SecondSupported);
        writer.Write(ads.SecondInitSeconds);
    }

    private static PromoAdSettings ReadPromoAds(BinaryReader reader)
    {
        AdLoad Load(string what) => new(Seconds(reader, what + " load"), Fill(reader, what));
        // Tuple elements are evaluated left to right, which keeps the four loads in file order.
        var (banner, interstitial, rewarded, second) = (Load("banner"), Load("interstitial"), Load("rewarded video"), Load("second network"));
        var video = Seconds(reader, "video");
        var supported = reader.ReadByte() switch
        {
            0 => false,
            1 => true,
            var other => throw new ReplayRefusedException($"its second ad network's support is {other}"),
        };
        // SecondInitSeconds is read from the stream inside this initializer. It is the last value
        // of the block, so every other one must already be in a local.
        return new PromoAdSettings
        {
            Banner = banner, Interstitial = interstitial, Rewarded = rewarded, Second = second,
            VideoSeconds = video, SecondSupported = supported, SecondInitSeconds = Seconds(reader, "second network start"),
        };
    }

    // Each optional part is a byte, 0 for none and 1 for one, then the part.
    private static void WriteAdServices(BinaryWriter writer, AdServicesState? state)
    {
        writer.Write(state is not null);
        if (state is null) return;
        writer.Write7BitEncodedInt(state.CompletedLevels);
        // Stored relative to NoReward so that the number starts at 0: NoReward itself is written
        // as 0 and the kind one above it as 1, the two values the reader takes.
        writer.Write7BitEncodedInt(state.RewardKind - PluginService.NoReward);
        writer.Write(state.BannerWanted);
        writer.Write(state.NextFullScreenAt);
        writer.Write7BitEncodedInt(state.FallbackVideo);
        writer.Write(state.Primary is not null);
        if (state.Primary is { } primary)
        {
            writer.Write7BitEncodedInt64(primary.BannerRequests);
            writer.Write7BitEncodedInt64(primary.InterstitialRequests);
            writer.Write7BitEncodedInt64(primary.RewardedRequests);
            WriteOptionalAd(writer, primary.Banner);
            writer.Write(primary.BannerWanted);
            WriteOptionalAd(writer, primary.Interstitial);
            WriteOptionalAd(writer, primary.Rewarded);
            WriteCard(writer, primary.Card);
        }
        writer.Write(state.Second is not null);
        if (state.Second is { } second)
        {
            writer.Write(second.Initialized);
            WriteTime(writer, second.InitializedAt);
            writer.Write7BitEncodedInt64(second.Requests);
            WriteAd(writer, second.Video);
            WriteAd(writer, second.RewardedVideo);
            WriteCard(writer, second.Card);
        }
    }

    private static void WriteOptionalAd(BinaryWriter writer, PromoAdState? ad)
    {
        writer.Write(ad is not null);
        if (ad is { } a) WriteAd(writer, a);
    }

    /// <summary>
    /// Takes 2 bytes without a ready time and 10 with one: two marks, then the eight bytes of the
    /// double.
    /// </summary>
    private static void WriteAd(BinaryWriter writer, PromoAdState ad)
    {
        writer.Write(ad.Loaded);
        WriteTime(writer, ad.ReadyAt);
    }

    private static void WriteTime(BinaryWriter writer, double? time)
    {
        writer.Write(time is not null);
        if (time is { } t) writer.Write(t);
    }

    private static void WriteCard(BinaryWriter writer, PromoCardState? card)
    {
        writer.Write(card is not null);
        if (card is not { } c) return;
        writer.Write(c.Showing);
        writer.Write((byte)c.Kind);
        writer.Write(c.Seconds);
        writer.Write(c.Watched);
        writer.Write7BitEncodedInt(c.Shown);
    }

    /// <summary>
    /// Mirrors WriteAdServices. Null is a valid result and means that no ad services existed when
    /// the game began.
    /// </summary>
    private static AdServicesState? ReadAdServices(BinaryReader reader)
    {
        if (!Flag(reader, "ad services")) return null;
        var completed = Count(reader, 0, int.MaxValue, "count of levels completed");
        var reward = Count(reader, 0, 1, "rewarded video's kind") + PluginService.NoReward;
        var bannerWanted = Flag(reader, "banner wish");
        var next = reader.ReadSingle();
        // Refuses a negative time, NaN and infinity.
        if (!(next >= 0f && next < float.MaxValue)) throw new ReplayRefusedException($"its next full-screen ad is due at {next}");
        // The two constants serve as the ends of an inclusive range, so FallbackVideo has to be
        // the smaller.
        var fallback = Count(reader, ADSIOS.FallbackVideo, ADSIOS.FallbackRewardedVideo, "fallback video's kind");
        PromoNetworkState? primary = null;
        if (Flag(reader, "primary ad network"))
        {
            var (banners, interstitials, rewarded) = (Requests(reader), Requests(reader), Requests(reader));
            var banner = Optional(reader, "banner", ReadAd);
            var wanted = Flag(reader, "banner's showing");
            var (interstitial, video) = (Optional(reader, "interstitial", ReadAd), Optional(reader, "rewarded video", ReadAd));
            // The card is the last thing stored for this network and is read while the arguments
            // are evaluated, after all the locals above. Only an interstitial or a rewarded video
            // can be on it; the second network allows a video or a rewarded video.
            primary = new PromoNetworkState(banners, interstitials, rewarded, banner, wanted, interstitial, video,
                Optional(reader, "card", r => ReadCard(r, PromoCardKind.Interstitial, PromoCardKind.RewardedVideo)));
        }
        PromoPlacementsState? second = null;
        if (Flag(reader, "second ad network"))
        {
            var initialized = Flag(reader, "second network's start");
            var initializedAt = Optional(reader, "second network's start", Time);
            var requests = Requests(reader);
            // Both ads are stored without a presence mark, unlike the primary network's, because
            // this state always has them.
            var (videoAd, rewardedAd) = (ReadAd(reader), ReadAd(reader));
            second = new PromoPlacementsState(initialized, initializedAt, requests, videoAd, rewardedAd,
                Optional(reader, "card", r => ReadCard(r, PromoCardKind.Video, PromoCardKind.RewardedVideo)));
        }
        return new AdServicesState(completed, reward, bannerWanted, next, fallback, primary, second);
    }

    private static PromoAdState ReadAd(BinaryReader reader) => new(Flag(reader, "ad's load"), Optional(reader, "ad's load", Time));

    private static PromoCardState ReadCard(BinaryReader reader, PromoCardKind first, PromoCardKind second)
    {
        var showing = Flag(reader, "card's showing");
        var kind = (PromoCardKind)reader.ReadByte();
        // A cast from a byte to an enum accepts any number, so this comparison is what keeps out
        // kinds that do not exist or belong to the other network.
        if (kind != first && kind != second) throw new ReplayRefusedException($"its ad card's kind is {(int)kind}");
        var seconds = Seconds(reader, "card");
        var watched = reader.ReadSingle();
        // A card cannot have run longer than it lasts: 12.5 s of 30 s passes, 31 s of 30 s does
        // not. An interstitial has no length, so both its numbers must be 0.
        if (!(watched >= 0f && watched <= seconds) || (kind == PromoCardKind.Interstitial && seconds != 0f))
            throw new ReplayRefusedException($"its ad card has run {watched} s of {seconds} s");
        // The count picks the card's promotion and goes up by one a card: short of the largest number it stays a count.
        return new PromoCardState(showing, kind, seconds, watched, Count(reader, 0, int.MaxValue / 2, "count of ad cards shown"));
    }

    /// <summary>
    /// Unlike Seconds this has no upper limit but a finite number, as it is a moment to wait for
    /// and not a duration.
    /// </summary>
    private static double Time(BinaryReader reader)
    {
        var time = reader.ReadDouble();
        if (!(time >= 0 && time < double.MaxValue)) throw new ReplayRefusedException($"its ads wait for the time {time}");
        return time;
    }

    private static long Requests(BinaryReader reader)
    {
        // A 7-bit encoded number can carry the sign bit, so a negative count is possible in a file
        // and has to be refused.
        var requests = reader.Read7BitEncodedInt64();
        if (requests < 0) throw new ReplayRefusedException($"its ads have counted {requests} requests");
        return requests;
    }

    /// <summary>
    /// Stricter than ReadBoolean, which takes any byte but 0 as true; here each state has just one
    /// spelling.
    /// </summary>
    private static bool Flag(BinaryReader reader, string what) => reader.ReadByte() switch
    {
        0 => false,
        1 => true,
        var other => throw new ReplayRefusedException($"its {what} is marked {other}"),
    };

    /// <summary>
    /// Reads the mark first and calls read only when it is 1, so an absent part uses up a single
    /// byte. The struct constraint makes T? a Nullable, with null for none.
    /// </summary>
    private static T? Optional<T>(BinaryReader reader, string what, Func<BinaryReader, T> read) where T : struct =>
        Flag(reader, what) ? read(reader) : null;

    private static float Seconds(BinaryReader reader, string what)
    {
        var seconds = reader.ReadSingle();
        if (!(seconds >= 0f && seconds <= MaxAdSeconds)) throw new ReplayRefusedException($"its ads' {what} time is {seconds}");
        return seconds;
    }

    private static float Fill(BinaryReader reader, string what)
    {
        var fill = reader.ReadSingle();
        if (!(fill >= 0f && fill <= 1f)) throw new ReplayRefusedException($"its ads' {what} fill is {fill}");
        return fill;
    }

    /// <summary>
    /// Handles int, float and string only; a value of another type fails at the cast in the default
    /// branch, so check it with Fits before it goes into a replay.
    /// </summary>
    private static void WritePreference(BinaryWriter writer, string key, object value)
    {
        WriteText(writer, key);
        switch (value)
        {
            case int i:
                writer.Write((byte)0);
                writer.Write(i);
                break;
            case float f:
                writer.Write((byte)1);
                writer.Write(f);
                break;
            default:
                writer.Write((byte)2);
                WriteText(writer, (string)value);
                break;
        }
    }

    /// <summary>
    /// Both ends are allowed. The result is in range before any caller uses it as a size, an enum
    /// or an offset.
    /// </summary>
    private static int Count(BinaryReader reader, int min, int max, string what)
    {
        var value = reader.Read7BitEncodedInt();
        if (value < min || value > max) throw new ReplayRefusedException($"its {what} is {value}");
        return value;
    }

    /// <summary>Whether a saved setting fits in a replay; the game's own always do.</summary>
    public static bool Fits(string key, object value)
    {
        try
        {
            // The limits are in UTF-8 bytes: "é" takes two, so 128 of them fill a key. Text that
            // cannot be encoded makes GetByteCount throw. The store's own rule comes last, once
            // the sizes are known to fit.
            return key.Length > 0 && StrictUtf8.GetByteCount(key) <= MaxKeyBytes
                && (value is not string text || StrictUtf8.GetByteCount(text) <= MaxTextBytes) && StringkeyPreference.Accepts(key, value);
        }
        catch (EncoderFallbackException)
        {
            return false; // Half a surrogate pair is no text a file can hold.
        }
    }

    /// <summary>
    /// The length counts encoded bytes, not characters, which is what ReadText compares with its
    /// limit. Empty text is a single 0 byte.
    /// </summary>
    private static void WriteText(BinaryWriter writer, string text)
    {
        var bytes = StrictUtf8.GetBytes(text);
        writer.Write7BitEncodedInt(bytes.Length);
        writer.Write(bytes);
    }

    private static string ReadText(BinaryReader reader, int maxBytes)
    {
        var length = Count(reader, 0, maxBytes, "text length");
        var bytes = reader.ReadBytes(length);
        // ReadBytes returns a shorter array at the end of the stream and does not throw, so
        // without this test a cut text would pass as a whole one. FromBytes turns the exception
        // into a refusal.
        if (bytes.Length != length) throw new EndOfStreamException("it ends inside a text");
        return StrictUtf8.GetString(bytes);
    }
}

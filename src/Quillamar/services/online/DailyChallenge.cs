using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The daily challenge: one endless game a UTC day, on a seed every player and the score server derive
/// from the date alone, so everyone plays the same board and the server knows a day's game by how its
/// random source began.
/// </summary>
public static class DailyChallenge
{
    public const string DateFormat = "yyyy-MM-dd";

    public static int SeedOf(DateOnly day)
    {
        var text = Encoding.ASCII.GetBytes("quillamar daily " + day.ToString(DateFormat, CultureInfo.InvariantCulture));
        return BinaryPrimitives.ReadInt32LittleEndian(SHA256.HashData(text));
    }

    /// <summary>The random source a day's game begins with.</summary>
    public static RandomState StartOf(DateOnly day) => new GameRandom(SeedOf(day)).State;

    public static DateOnly DayOf(DateTimeOffset time) => DateOnly.FromDateTime(time.UtcDateTime);
}

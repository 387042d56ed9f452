namespace Quillamar.Tests.Desktop;

/// <summary>One pixel's colour, 8 bits a channel.</summary>
internal readonly record struct Rgb(byte R, byte G, byte B)
{
    public double DistanceTo(Rgb other)
    {
        double dr = R - other.R, dg = G - other.G, db = B - other.B;
        return Math.Sqrt(dr * dr + dg * dg + db * db);
    }

    /// <summary>The channel-wise median, which a few odd samples (an actor on a cell) do not move.</summary>
    public static Rgb Median(IReadOnlyList<Rgb> colours)
    {
        byte Middle(Func<Rgb, byte> channel) => colours.Select(channel).Order().ElementAt(colours.Count / 2);
        return new Rgb(Middle(c => c.R), Middle(c => c.G), Middle(c => c.B));
    }

    public override string ToString() => $"({R},{G},{B})";
}

using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.art;

/// <summary>
/// The high-contrast colours stay apart under the common colour-vision deficiencies, simulated with
/// Machado, Oliveira and Fernandes's (2009) full-severity matrices on linear RGB and compared in CIELAB.
/// </summary>
public class ColourSchemeTests
{
    // Two colours this far apart (CIE76 ΔE) are told apart at a glance, not merely on close inspection.
    private const float MinimumDistance = 20f;

    private static readonly Dictionary<string, Matrix4x4> Visions = new()
    {
        ["normal"] = Matrix4x4.Identity,
        ["protan"] = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f),
        ["deutan"] = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f),
        ["tritan"] = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f),
    };

    /// <summary>What must be told apart: the enemy kinds from one another and from the sea they swim in, and the board's cells.</summary>
    private static Dictionary<string, Color32> Group(ColourScheme s, string group)
    {
        var sea = Palette.Mix(Palette.WaterDeep, s.WaterTeal, 0.55f);
        return group == "enemies"
            ? new() { ["sea"] = sea, ["pink"] = s.Pink, ["red"] = s.Red, ["cyan"] = s.Cyan, ["orange"] = s.Orange }
            : new()
            {
                ["sea"] = sea, ["wall"] = s.Basalt, ["land"] = Palette.Mix(s.GrassShade, s.GrassLight, 0.5f),
                ["trail"] = s.TrailGlow, ["burning trail"] = s.BurnHot,
            };
    }

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var group in new[] { "enemies", "board" })
            foreach (var vision in Visions.Keys)
                cases.Add(group, vision);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void High_contrast_colours_stay_apart(string group, string vision)
    {
        var seen = Group(ColourScheme.HighContrast, group).ToDictionary(c => c.Key, c => Lab(Simulate(c.Value, Visions[vision])));
        foreach (var (a, la) in seen)
            foreach (var (b, lb) in seen)
            {
                if (string.CompareOrdinal(a, b) >= 0) continue;
                var distance = Vector3.Distance(la, lb);
                Assert.True(distance >= MinimumDistance, $"{a} and {b} are only {distance:0.0} apart in {vision} vision");
            }
    }

    private static Matrix4x4 Rows(float m11, float m12, float m13, float m21, float m22, float m23, float m31, float m32, float m33) =>
        new(m11, m12, m13, 0f, m21, m22, m23, 0f, m31, m32, m33, 0f, 0f, 0f, 0f, 1f);

    private static Vector3 Simulate(Color32 c, Matrix4x4 m)
    {
        var v = new Vector3(Linear(c.R), Linear(c.G), Linear(c.B));
        var seen = new Vector3(
            m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z,
            m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z,
            m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z);
        return Vector3.Clamp(seen, Vector3.Zero, Vector3.One);
    }

    private static float Linear(byte channel)
    {
        var c = channel / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    /// <summary>CIELAB of a linear sRGB colour, white point D65.</summary>
    private static Vector3 Lab(Vector3 rgb)
    {
        var x = (0.4124f * rgb.X + 0.3576f * rgb.Y + 0.1805f * rgb.Z) / 0.95047f;
        var y = 0.2126f * rgb.X + 0.7152f * rgb.Y + 0.0722f * rgb.Z;
        var z = (0.0193f * rgb.X + 0.1192f * rgb.Y + 0.9505f * rgb.Z) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }
}

/*
 * Checks the painted sprites and tiles by reading their pixels back and measuring size, colour,
 * shape, seams and repaint behaviour. The named tests look sprites up by key in Sprites, and
 * Pixels turns a sprite's region into a flat sequence that the colour and silhouette helpers
 * reduce to figures a threshold can judge. Tests that only read share one static Art, while those
 * about building, lazy painting or a change of scheme make their own ArtSet, since they depend on
 * a set's paint state or alter it.
 */
using System.Numerics;
using System.Reflection;
using Quillamar.Platform;

namespace Quillamar.Tests.art;

public class GameArtTests
{
    /// <summary>
    /// Static because xUnit makes a new class instance for each test case, and the art would
    /// otherwise be built again each time. Don't restyle it here: other tests measure the same
    /// textures.
    /// </summary>
    private static readonly GameArt Art = new ArtSet().Game;

    /// <summary>
    /// The keys are the names the InlineData rows pass in, so a renamed key must change there too
    /// or the lookup throws. Single sprites are wrapped in one-element arrays so callers can treat
    /// them like animation strips. Taking the art as a parameter lets two builds be compared key by
    /// key.
    /// </summary>
    private static Dictionary<string, Sprite[]> Sprites(GameArt art) => new()
    {
        ["WallCell"] = [art.WallCell],
        ["TrailCell"] = [art.TrailCell],
        ["FilledCell"] = [art.FilledCell],
        ["BurningCell"] = [art.BurningCell],
        ["HeroStand"] = art.HeroStand,
        ["HeroRight"] = art.HeroRight,
        ["HeroLeft"] = art.HeroLeft,
        ["HeroUp"] = art.HeroUp,
        ["HeroDown"] = art.HeroDown,
        ["HeroDie"] = art.HeroDie,
        ["PowerGlow"] = [art.PowerGlow],
        ["EnemyPink"] = [art.EnemyPink],
        ["EnemyRed"] = [art.EnemyRed],
        ["EnemyCyan"] = [art.EnemyCyan],
        ["EnemyOrange"] = [art.EnemyOrange],
        ["ItemEatGhosts"] = art.ItemPulse[(int)ItemsType.EatGhosts],
        ["ItemGhostMoveSlower"] = art.ItemPulse[(int)ItemsType.GhostMoveSlower],
        ["ItemPlayerMoveFaster"] = art.ItemPulse[(int)ItemsType.PlayerMoveFaster],
        ["ItemGhostStopMove"] = art.ItemPulse[(int)ItemsType.GhostStopMove],
        ["Panel"] = [art.Panel],
        ["GaugeBack"] = [art.GaugeBack],
        ["GaugeFill"] = [art.GaugeFill],
        ["JoystickBase"] = [art.JoystickBase],
        ["JoystickKnob"] = [art.JoystickKnob],
        ["Dialog"] = [art.Dialog],
        ["Button"] = [art.Button],
        ["ButtonPrimary"] = [art.ButtonPrimary],
        ["PauseIcon"] = [art.PauseIcon],
        ["White"] = [art.White],
    };

    /// <summary>
    /// Yields the region row by row from its top-left corner, so pixel i lies at column i % width
    /// and row i / width. The dialog test relies on that order, and so do the comparisons that pair
    /// two sprites' pixels by position.
    /// </summary>
    private static IEnumerable<Color32> Pixels(Sprite s)
    {
        for (var y = 0; y < s.Region.Height; y++)
            for (var x = 0; x < s.Region.Width; x++)
                yield return s.Texture[s.Region.X + x, s.Region.Y + y];
    }

    /// <summary>Mean colour over the drawn pixels, weighted by their alpha.</summary>
    private static Vector3 MeanColour(Sprite s)
    {
        // Alpha weighting keeps faint edges from pulling the mean: (200, 0, 0) at alpha 255 with
        // black at alpha 85 gives 51000 / 340 = 150 red. A sprite with nothing drawn divides zero
        // by zero, and the resulting NaN fails the callers' threshold checks.
        var sum = Vector3.Zero;
        var weight = 0f;
        foreach (var c in Pixels(s))
        {
            sum += new Vector3(c.R, c.G, c.B) * c.A;
            weight += c.A;
        }
        return sum / weight;
    }

    /// <summary>
    /// Weights the channels as stored, without linearising them, so the result runs from 0 to 255
    /// and the trail test's margin of 40 is on that scale. RelativeLuminance is the linearised 0 to
    /// 1 version needed for contrast ratios.
    /// </summary>
    private static float Luminance(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;

    /// <summary>
    /// After the name, each row gives the frame's width and height in pixels, its pixels per world
    /// unit and the fewest frames allowed; HeroDie, for one, needs at least 6 frames of 40×40 at 32
    /// pixels per unit.
    /// </summary>
    [Theory]
    [InlineData("WallCell", 32, 32, 32f, 1)]
    [InlineData("TrailCell", 32, 32, 32f, 1)]
    [InlineData("FilledCell", 32, 32, 32f, 1)]
    [InlineData("BurningCell", 32, 32, 32f, 1)]
    [InlineData("HeroStand", 40, 40, 32f, 2)]
    [InlineData("HeroRight", 40, 40, 32f, 2)]
    [InlineData("HeroLeft", 40, 40, 32f, 2)]
    [InlineData("HeroUp", 40, 40, 32f, 2)]
    [InlineData("HeroDown", 40, 40, 32f, 2)]
    [InlineData("HeroDie", 40, 40, 32f, 6)]
    [InlineData("PowerGlow", 64, 64, 32f, 1)]
    [InlineData("EnemyPink", 40, 40, 32f, 1)]
    [InlineData("EnemyRed", 40, 40, 32f, 1)]
    [InlineData("EnemyCyan", 40, 40, 32f, 1)]
    [InlineData("EnemyOrange", 40, 40, 32f, 1)]
    [InlineData("ItemEatGhosts", 48, 48, 32f, 8)]
    [InlineData("ItemGhostMoveSlower", 48, 48, 32f, 8)]
    [InlineData("ItemPlayerMoveFaster", 48, 48, 32f, 8)]
    [InlineData("ItemGhostStopMove", 48, 48, 32f, 8)]
    [InlineData("Panel", 48, 48, 1f, 1)]
    [InlineData("GaugeBack", 48, 20, 1f, 1)]
    [InlineData("GaugeFill", 128, 16, 1f, 1)]
    [InlineData("JoystickBase", 96, 96, 1f, 1)]
    [InlineData("JoystickKnob", 48, 48, 1f, 1)]
    [InlineData("Dialog", 96, 96, 1f, 1)]
    [InlineData("Button", 64, 64, 1f, 1)]
    [InlineData("ButtonPrimary", 64, 64, 1f, 1)]
    [InlineData("PauseIcon", 36, 36, 1f, 1)]
    [InlineData("White", 4, 4, 4f, 1)]
    public void Every_sprite_has_its_frames_size_and_scale_and_something_drawn(string name, int width, int height, float pixelsPerUnit, int minFrames)
    {
        var frames = Sprites(Art)[name];
        Assert.True(frames.Length >= minFrames, $"{name} should have at least {minFrames} frames, has {frames.Length}");
        foreach (var s in frames)
        {
            Assert.Equal((width, height), (s.Region.Width, s.Region.Height));
            Assert.Equal(pixelsPerUnit, s.PixelsPerUnit);
            // Runs before Pixels reads the region, so a misplaced frame is reported by name and
            // rectangle.
            Assert.True(s.Region.X >= 0 && s.Region.Y >= 0 && s.Region.X + width <= s.Texture.Width && s.Region.Y + height <= s.Texture.Height,
                $"{s.Name} region {s.Region} should lie inside its {s.Texture.Width}×{s.Texture.Height} texture");
            // A twentieth of the frame must have some alpha: a 40×40 sprite needs at least 80 such
            // pixels.
            Assert.True(Pixels(s).Count(c => c.A > 0) >= width * height / 20, $"{s.Name} should have something drawn");
        }
        // Two frames of a strip with the same rectangle would show the same picture twice, so the
        // regions must be distinct.
        Assert.Equal(frames.Length, frames.Select(f => f.Region).Distinct().Count());
    }

    [Fact]
    public void Building_twice_paints_identical_pixels_and_a_set_is_built_once()
    {
        // Two separate sets, so equal pixels below mean the painting is repeatable and has no
        // random or leftover state in it.
        var (a, b) = (new ArtSet().Game, new ArtSet().Game);
        var (first, second) = (Sprites(a), Sprites(b));
        foreach (var (name, frames) in first)
            for (var i = 0; i < frames.Length; i++)
            {
                // Without this, one texture shared by both sets would make the pixel comparison
                // pass trivially.
                Assert.NotSame(frames[i].Texture, second[name][i].Texture);
                Assert.Equal(frames[i].Region, second[name][i].Region);
                Assert.True(Pixels(frames[i]).SequenceEqual(Pixels(second[name][i])), $"{frames[i].Name} should come out the same every build");
            }
        // The water is a bare texture and not in the Sprites table, so it is compared separately.
        Assert.Equal(a.WaterTile.Pixels, b.WaterTile.Pixels);
        var set = new ArtSet();
        Assert.Same(set.Game, set.Game);
    }

    /// <summary>Every texture a set of sprites holds, found through its public properties.</summary>
    private static IEnumerable<Texture2D> Textures(object art) =>
        art.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).SelectMany(p => p.GetValue(art) switch
        {
            Texture2D texture => [texture],
            Sprite sprite => [sprite.Texture],
            IEnumerable<Sprite> sprites => sprites.Select(s => s.Texture),
            IEnumerable<Sprite[]> strips => strips.SelectMany(strip => strip).Select(s => s.Texture),
            _ => Enumerable.Empty<Texture2D>(),
        });

    [Fact]
    public void A_fresh_set_paints_nothing_until_asked_and_PaintAll_paints_every_texture()
    {
        var set = new ArtSet();
        var art = set.Game;
        // Sprites can share a texture, so duplicates are dropped. The array is taken once, which
        // means the same texture objects are inspected before and after PaintAll.
        var textures = Textures(art).Distinct().ToArray();
        Assert.All(textures, t => Assert.False(t.IsPainted, $"{t.Name} should wait to be painted until it is used"));

        art.PaintAll();
        Assert.All(textures, t => Assert.True(t.IsPainted, $"{t.Name} should be painted with the rest"));

        // The menu art has its own PaintAll, so it is asked for and checked on its own.
        set.Menu.PaintAll();
        Assert.All(Textures(set.Menu), t => Assert.True(t.IsPainted, $"{t.Name} should be painted with the rest of the menu's"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_change_of_scheme_repaints_what_was_painted_and_what_is_painted_later_takes_the_new_scheme(bool paintedAhead)
    {
        var set = new ArtSet();
        var before = set.Game;
        before.PaintAll();
        // A copy, because Restyle repaints this same texture and the standard pixels are needed
        // for comparison afterwards.
        var standard = before.EnemyPink.Texture.Pixels.ToArray();
        var version = before.EnemyPink.Texture.Version;
        var menu = set.Menu;
        // A control set, painted in the standard colours before the restyle, to show that
        // restyling one set leaves another's textures alone.
        var other = new ArtSet().Game;
        other.PaintAll();
        if (paintedAhead)
        {
            // Preparing the other scheme must not show yet: the texture keeps its standard pixels
            // until Restyle is called.
            set.PaintOtherSchemeAhead();
            Assert.Equal(standard, before.EnemyPink.Texture.Pixels);
        }

        set.Restyle(ColourScheme.HighContrast);
        Assert.False(menu.Disc.Texture.IsPainted, "a texture not yet used waits to be painted");
        Assert.NotEqual(standard, before.EnemyPink.Texture.Pixels);
        Assert.True(before.EnemyPink.Texture.Version > version, "the backend must see the repaint");
        // A set that starts out in high contrast gives the expected pixels independently of the
        // restyle, so a repaint has to match a fresh paint exactly.
        var contrast = ArtSet.Chosen(HighContrastChosen()).Game;
        Assert.Equal(before.EnemyPink.Texture.Pixels, contrast.EnemyPink.Texture.Pixels);
        Assert.Equal(standard, other.EnemyPink.Texture.Pixels);

        // Going back must restore the very same pixels, with nothing of the high-contrast paint
        // left behind.
        set.Restyle(ColourScheme.Standard);
        Assert.Equal(standard, before.EnemyPink.Texture.Pixels);
    }

    private static PreferenceStore HighContrastChosen()
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt(StringkeyPreference.HIGHCONTRAST, 1);
        return prefs;
    }

    [Theory]
    [InlineData("WallCell")]
    [InlineData("TrailCell")]
    [InlineData("FilledCell")]
    [InlineData("BurningCell")]
    public void Cell_tiles_are_opaque_to_the_edge_and_clamped_so_neighbours_join(string name)
    {
        var cell = Sprites(Art)[name][0];
        // Bilinear sampling at the edge reads beyond it; with Repeat it would blend in the
        // opposite side, while Clamp repeats the edge pixel.
        Assert.Equal((TextureFilter.Bilinear, TextureWrap.Clamp), (cell.Texture.Filter, cell.Texture.Wrap));
        // Clamping acts at the texture's edge, not the region's, so a cell must own its whole
        // texture. In a shared sheet, filtering could pull in a neighbouring sprite.
        Assert.Equal(cell.Region, new RectInt(0, 0, cell.Texture.Width, cell.Texture.Height));
        Assert.All(Pixels(cell), c => Assert.Equal(255, c.A));
    }

    [Fact]
    public void Water_tile_repeats_without_a_seam()
    {
        var water = Art.WaterTile;
        // One tile spans four by four cells and relies on Repeat to cover the rest of the board.
        Assert.Equal((TextureWrap.Repeat, 4 * GameArt.CellPixels, 4 * GameArt.CellPixels), (water.Wrap, water.Width, water.Height));
        Assert.All(water.Pixels, c => Assert.Equal(255, c.A));

        // Root mean square, so a few strongly broken crests count as much as a faint shift everywhere.
        double Difference(Func<int, Color32> a, Func<int, Color32> b, int n) => Math.Sqrt(Enumerable.Range(0, n).Average(i =>
            (Math.Pow(a(i).R - b(i).R, 2) + Math.Pow(a(i).G - b(i).G, 2) + Math.Pow(a(i).B - b(i).B, 2)) / 3.0));
        int w = water.Width, h = water.Height;
        // A seam is a jump between the last and first column (or row) larger than between neighbours inside.
        var insideColumns = Enumerable.Range(0, w - 1).Average(x => Difference(y => water[x, y], y => water[x + 1, y], h));
        // Averages the difference over the h - 1 pairs of adjacent rows, which sets the normal
        // amount of change that the wrap-around pair is judged against.
        var insideRows = Enumerable.Range(0, h - 1).Average(y => Difference(x => water[x, y], x => water[x, y + 1], w));
        var acrossColumns = Difference(y => water[w - 1, y], y => water[0, y], h);
        var acrossRows = Difference(x => water[x, h - 1], x => water[x, 0], w);
        // With neighbouring columns 3.0 apart on average, the edges may differ by up to 7.0. The
        // extra 1 leaves room for slight variation in a nearly flat tile, where twice the average
        // would be close to zero.
        Assert.True(acrossColumns <= insideColumns * 2f + 1f, $"left/right edges differ by {acrossColumns:F1}, neighbouring columns by {insideColumns:F1}");
        Assert.True(acrossRows <= insideRows * 2f + 1f, $"top/bottom edges differ by {acrossRows:F1}, neighbouring rows by {insideRows:F1}");
    }

    [Fact]
    public void Cell_kinds_and_enemy_kinds_read_apart_and_the_trail_outshines_the_board()
    {
        // Wrapped in a sprite so that MeanColour can measure the water like the other cells.
        var water = new Sprite("water", Art.WaterTile, GameArt.CellPixels);
        Sprite[] cells = [Art.WallCell, Art.TrailCell, Art.FilledCell, Art.BurningCell, water];
        Sprite[] enemies = [Art.EnemyPink, Art.EnemyRed, Art.EnemyCyan, Art.EnemyOrange];
        foreach (var group in new[] { cells, enemies })
            for (var i = 0; i < group.Length; i++)
                for (var j = i + 1; j < group.Length; j++)
                {
                    // Straight-line distance between mean colours on the 0 to 255 scale: means
                    // that differ by 30 in red and 20 in green are about 36 apart and fail. Pairs
                    // are taken within a group only, so an enemy may resemble a cell.
                    var apart = Vector3.Distance(MeanColour(group[i]), MeanColour(group[j]));
                    Assert.True(apart > 40f, $"{group[i].Name} and {group[j].Name} mean colours are only {apart:F0} apart");
                }

        var trail = Luminance(MeanColour(Art.TrailCell));
        foreach (var other in cells.Where(c => c != Art.TrailCell))
            Assert.True(trail > Luminance(MeanColour(other)) + 40f, $"the trail should be clearly brighter than {other.Name}");
    }

    [Fact]
    public void Enemy_silhouettes_differ_even_without_colour()
    {
        // Edible enemies are tinted white and half transparent, so only their shapes tell them apart.
        AssertSilhouettesDiffer([Art.EnemyPink, Art.EnemyRed, Art.EnemyCyan, Art.EnemyOrange]);
    }

    [Fact]
    public void Item_icons_differ_in_shape_and_pulse_in_a_smooth_loop()
    {
        // Compares the first, resting frame of each item, since later frames differ in size as
        // they swell.
        AssertSilhouettesDiffer(Art.ItemPulse.Select(frames => frames[0]).ToArray());
        foreach (var frames in Art.ItemPulse)
        {
            // Counts pixels at least half opaque as the icon's area, so a soft glow around it
            // doesn't pass for swelling. With 8 frames the middle is frame 4, which needs more
            // than 1100 such pixels if frame 0 has 1000.
            var opaque = frames.Select(f => Pixels(f).Count(c => c.A >= 128)).ToArray();
            Assert.True(opaque[frames.Length / 2] > opaque[0] * 1.1f, $"{frames[0].Name} should swell half way through its pulse");
            // The loop returns the way it came, so its last frame leads back into the first without a jump.
            Assert.True(Pixels(frames[1]).SequenceEqual(Pixels(frames[^1])), $"{frames[0].Name} pulse should be symmetric");
        }
    }

    /// <summary>Relative luminance of an sRGB colour, 0 for black to 1 for white.</summary>
    private static double RelativeLuminance(Vector3 c)
    {
        static double Linear(float channel)
        {
            var v = channel / 255.0;
            // Undoes the sRGB curve, which is a straight line near black: channel 10 is about
            // 0.0392, under the limit, and becomes roughly 0.0030.
            return v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Linear(c.X) + 0.7152 * Linear(c.Y) + 0.0722 * Linear(c.Z);
    }

    [Fact]
    public void Dialog_panels_are_opaque_and_button_labels_stand_out_from_their_faces()
    {
        var dialog = Art.Dialog;
        // Keeps columns and rows 16 to 79 of the 96×96 dialog, so its corners and edges may be
        // transparent. Index 1552 is row 16, column 16, the first pixel kept.
        var inside = Pixels(dialog).Where((_, i) => i % dialog.Region.Width is >= 16 and < 80 && i / dialog.Region.Width is >= 16 and < 80);
        Assert.All(inside, c => Assert.Equal(255, c.A));

        // The labels the scene puts on them: white on teal, the ink on amber; 4.5 is the usual bar for text.
        var white = new Vector3(255f, 255f, 255f);
        var ink = new Vector3(22f, 24f, 42f);
        foreach (var (face, label) in new[] { (Art.Button, white), (Art.ButtonPrimary, ink) })
        {
            var (a, b) = (RelativeLuminance(MeanColour(face)), RelativeLuminance(label));
            // The contrast ratio puts the lighter luminance on top, so the order of face and label
            // doesn't matter and the result runs from 1 to 21. A white label on a face of
            // luminance 0.18 gives 1.05 / 0.23, about 4.6, and passes.
            var contrast = (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
            Assert.True(contrast >= 4.5, $"labels on {face.Name} reach a contrast of only {contrast:F1}");
        }
    }

    private static void AssertSilhouettesDiffer(Sprite[] group)
    {
        // The masks are paired by position, so the sprites compared must have the same frame size;
        // Zip would silently stop at the shorter one.
        var masks = group.Select(e => Pixels(e).Select(c => c.A >= 128).ToArray()).ToArray();
        for (var i = 0; i < masks.Length; i++)
            for (var j = i + 1; j < masks.Length; j++)
            {
                var union = masks[i].Zip(masks[j]).Count(p => p.First || p.Second);
                var differ = masks[i].Zip(masks[j]).Count(p => p.First != p.Second);
                // Measuring against the union keeps the empty margin from diluting the result: of
                // 800 pixels covered by either shape, more than 120 must belong to just one. Two
                // blank sprites give 0 > 0 and fail.
                Assert.True(differ > union * 0.15f, $"{group[i].Name} and {group[j].Name} silhouettes overlap too closely ({differ} of {union} pixels differ)");
            }
    }

    [Fact]
    public void Hero_looks_the_way_it_travels()
    {
        // The dark features (eyes and outline) shift with the gaze; "up" is towards texture row 0.
        static Vector2 DarkCentre(Sprite s)
        {
            var sum = Vector2.Zero;
            var n = 0;
            for (var y = 0; y < s.Region.Height; y++)
                for (var x = 0; x < s.Region.Width; x++)
                {
                    var c = s.Texture[s.Region.X + x, s.Region.Y + y];
                    // Keeps nearly opaque, dark pixels: (60, 60, 60) sums to 180 and counts, (70,
                    // 70, 70) sums to 210 and doesn't.
                    if (c.A < 200 || c.R + c.G + c.B > 200) continue;
                    sum += new Vector2(x, y);
                    n++;
                }
            // If no pixel is dark enough this is NaN, and the comparison on the dot product then
            // fails.
            return sum / n;
        }
        // The standing pose is the zero point. The dot product takes only the shift along the
        // direction of travel, so a centre moving from row 18 to 17.2 scores 0.8 for "up".
        var stand = DarkCentre(Art.HeroStand[0]);
        foreach (var (name, frames, way) in new[]
                 {
                     ("right", Art.HeroRight, Vector2.UnitX), ("left", Art.HeroLeft, -Vector2.UnitX),
                     ("up", Art.HeroUp, -Vector2.UnitY), ("down", Art.HeroDown, Vector2.UnitY),
                 })
            foreach (var frame in frames)
                Assert.True(Vector2.Dot(DarkCentre(frame) - stand, way) > 0.5f, $"{frame.Name} should look {name}");
    }

    [Fact]
    public void Sliced_pieces_keep_a_stretchable_middle()
    {
        foreach (var s in new[] { Art.Panel, Art.GaugeBack })
        {
            var b = s.Border;
            Assert.True(b.X > 0 && b.Y > 0 && b.Z > 0 && b.W > 0, $"{s.Name} should have borders on all sides");
            // X and Z are taken from the width, Y and W from the height. What remains is the part
            // that stretches, and it must be at least partly there on both axes.
            Assert.True(b.X + b.Z < s.Region.Width && b.Y + b.W < s.Region.Height, $"{s.Name} borders {b} leave no middle in {s.Region}");
        }
        Assert.All(Pixels(Art.White), c => Assert.Equal(new Color32(255, 255, 255), c));
    }
}

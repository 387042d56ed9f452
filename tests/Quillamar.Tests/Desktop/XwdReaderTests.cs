/*
 * Checks XwdReader against dumps built in memory, so no X server or xwd tool is needed. Dump
 * encodes known pixels in the layout the reader expects, and the tests either compare the decoded
 * colours or spoil one header field and expect a refusal.
 */
using System.Buffers.Binary;

namespace Quillamar.Tests.Desktop;

public class XwdReaderTests
{
    [Theory]
    [InlineData(32, true)]
    [InlineData(32, false)]
    [InlineData(24, true)]
    [InlineData(24, false)]
    public void ReadsPixelsInTheHeadersByteOrder(int bitsPerPixel, bool lsbFirst)
    {
        // Three pure colours show up swapped channels or pixels, and the last pixel, with three
        // different values, shows up wrong scaling or byte order.
        Rgb[] pixels = [new(255, 0, 0), new(0, 255, 0), new(0, 0, 255), new(10, 120, 230)];
        var image = XwdReader.Read(Dump(2, 2, pixels, bitsPerPixel, lsbFirst));
        var read = new[] { image[0, 0], image[1, 0], image[0, 1], image[1, 1] };
        Assert.True(pixels.SequenceEqual(read), $"{bitsPerPixel} bpp, {(lsbFirst ? "LSB" : "MSB")} first: read {string.Join(" ", read)}");
    }

    [Fact]
    public void RefusesAnythingButAZPixmap()
    {
        var dump = Dump(1, 1, [new(1, 2, 3)], 32, true);
        // Field 2, at byte 8, is the pixmap format; any value but 2 must be refused.
        BinaryPrimitives.WriteUInt32BigEndian(dump.AsSpan(2 * 4), 1);
        Assert.Throws<InvalidDataException>(() => XwdReader.Read(dump));
    }

    // An xwd file as the X server's TrueColor visual writes it: a name, one colour-map entry, padded lines.
    private static byte[] Dump(int width, int height, Rgb[] pixels, int bitsPerPixel, bool lsbFirst)
    {
        var name = "test\0"u8.ToArray();
        var headerSize = 100 + name.Length;
        var bytesPerPixel = bitsPerPixel / 8;
        // Rounds up to a multiple of 4: two 24-bit pixels take 6 bytes and are padded to 8, so a
        // reader that ignored the line length would misplace the second row.
        var bytesPerLine = (width * bytesPerPixel + 3) / 4 * 4;
        var data = new byte[headerSize + 12 + bytesPerLine * height];
        // The 25 fields fill exactly 100 bytes, and the name follows. Field 19 announces one
        // colour-map entry, the 12 bytes left zero before the pixels.
        uint[] header = [(uint)headerSize, 7, 2, 24, (uint)width, (uint)height, 0, lsbFirst ? 0u : 1u, 32, lsbFirst ? 0u : 1u, 32,
            (uint)bitsPerPixel, (uint)bytesPerLine, 4, 0xFF0000, 0x00FF00, 0x0000FF, 8, 256, 1, (uint)width, (uint)height, 0, 0, 0];
        for (var i = 0; i < header.Length; i++) BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(i * 4), header[i]);
        name.CopyTo(data, 100);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var p = pixels[y * width + x];
                var value = (uint)(p.R << 16 | p.G << 8 | p.B);
                var at = headerSize + 12 + y * bytesPerLine + x * bytesPerPixel;
                // Mirrors the reader's loop: i = 0 is the low byte, blue, which lands first in LSB
                // order and last in MSB order.
                for (var i = 0; i < bytesPerPixel; i++)
                    data[at + (lsbFirst ? i : bytesPerPixel - 1 - i)] = (byte)(value >> (8 * i));
            }
        return data;
    }
}

using System.Buffers.Binary;
using System.Numerics;

namespace Quillamar.Tests.Desktop;

/// <summary>
/// Reads the X window dump that `xwd` writes: a header of big-endian 32-bit fields, the window name,
/// the colour map, then a ZPixmap whose pixels are 24 or 32 bits in the byte order the header names,
/// with channels picked out by the visual's masks.
/// </summary>
internal static class XwdReader
{
    private const int HeaderFields = 25;
    private const int ColourEntryBytes = 12;
    private const int ZPixmap = 2;

    public static RgbImage Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderFields * 4) throw new InvalidDataException($"an XWD file is at least 100 bytes, this one {file.Length}");
        var field = new uint[HeaderFields];
        for (var i = 0; i < HeaderFields; i++) field[i] = BinaryPrimitives.ReadUInt32BigEndian(file[(i * 4)..]);
        var (headerSize, version, format) = ((int)field[0], field[1], field[2]);
        var (width, height) = ((int)field[4], (int)field[5]);
        var lsbFirst = field[7] == 0;
        var (bitsPerPixel, bytesPerLine) = ((int)field[11], (int)field[12]);
        var (redMask, greenMask, blueMask) = (field[14], field[15], field[16]);
        var colours = (int)field[19];

        if (version != 7) throw new InvalidDataException($"XWD version {version}, expected 7");
        if (format != ZPixmap) throw new InvalidDataException($"XWD pixmap format {format}, expected ZPixmap (2)");
        if (bitsPerPixel is not (24 or 32)) throw new InvalidDataException($"XWD with {bitsPerPixel} bits per pixel, expected 24 or 32");
        var dataStart = headerSize + colours * ColourEntryBytes;
        if (file.Length < dataStart + (long)bytesPerLine * height)
            throw new InvalidDataException($"XWD data is short: {file.Length} bytes for {width} x {height} at {bytesPerLine} bytes a line");

        var bytesPerPixel = bitsPerPixel / 8;
        var image = new RgbImage(width, height);
        for (var y = 0; y < height; y++)
        {
            var line = file.Slice(dataStart + y * bytesPerLine, bytesPerLine);
            for (var x = 0; x < width; x++)
            {
                var bytes = line.Slice(x * bytesPerPixel, bytesPerPixel);
                uint pixel = 0;
                for (var i = 0; i < bytesPerPixel; i++)
                    pixel |= (uint)bytes[lsbFirst ? i : bytesPerPixel - 1 - i] << (8 * i);
                image[x, y] = new Rgb(Channel(pixel, redMask), Channel(pixel, greenMask), Channel(pixel, blueMask));
            }
        }
        return image;
    }

    // Scales a channel of any width to 8 bits.
    private static byte Channel(uint pixel, uint mask)
    {
        if (mask == 0) return 0;
        var value = (pixel & mask) >> BitOperations.TrailingZeroCount(mask);
        var max = mask >> BitOperations.TrailingZeroCount(mask);
        return (byte)(value * 255 / max);
    }
}

/*
 * Fills one array with a fixed header, written field by field at set offsets, and then the clip's
 * samples; a change to the header's layout must move the later offsets and HeaderSize together.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Quillamar.Platform;

namespace Quillamar.Desktop;

/// <summary>A clip as the bytes of a 16-bit PCM WAV file, the form raylib loads sounds from.</summary>
internal static class WavEncoder
{
    private const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        var data = MemoryMarshal.AsBytes(clip.Samples.AsSpan());
        var bytes = new byte[HeaderSize + data.Length];
        var span = bytes.AsSpan();
        var blockAlign = clip.Channels * sizeof(short);
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the tag and this field, eight bytes, so it is 36 plus the data
        // length.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + data.Length);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz mono gives 44100 × 2 = 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data.Length);
        // WAV samples are little-endian, so memory can be copied as it stands only on a host of
        // that order; otherwise each sample is written separately.
        if (BitConverter.IsLittleEndian) data.CopyTo(span[HeaderSize..]);
        else
            for (var i = 0; i < clip.Samples.Length; i++)
                BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + 2 * i)..], clip.Samples[i]);
        return bytes;
    }
}

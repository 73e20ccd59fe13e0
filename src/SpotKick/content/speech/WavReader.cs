/*
 * Walks the chunks of a WAV held in memory and turns the first data chunk into float samples from
 * -1 to 1. Read checks the header, remembers the format chunk, steps over chunks it does not know
 * and hands the sound bytes to Decode, which calls Sample for each value. Input it refuses comes
 * back as null with the reason in problem. A clip of zero frames still counts as read, so
 * SpeechCache and SpeechSynthesizer test the frame count themselves.
 */
using System.Buffers.Binary;
using SpotKick.Platform.Audio;

namespace SpotKick.Content.Speech;

/// <summary>
/// Reads a RIFF WAV of integer PCM (8, 16, 24 or 32 bit) or 32-bit float into a clip. A data
/// chunk longer than the file is read to the end of the file: a program writing to a pipe cannot
/// go back to fill in the size, so espeak-ng's output says 0x7FFFFFFF there. More than two
/// channels are mixed down to one.
/// </summary>
public static class WavReader
{
    const ushort Pcm = 1;
    const ushort Float = 3;
    const ushort Extensible = 0xFFFE;

    /// <summary>The clip in <paramref name="bytes"/>, or null and the reason.</summary>
    public static AudioClip? Read(ReadOnlySpan<byte> bytes, string name, out string? problem)
    {
        problem = null;
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF WAVE file";
            return null;
        }
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            ReadOnlySpan<byte> id = bytes.Slice(at, 4);
            // Held as a long because the field is unsigned 32-bit: a size of 0xFFFFFFFF stays
            // positive, and adding it to body cannot overflow.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at + 4, 4));
            int body = at + 8;
            long left = bytes.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // Unlike the sound data, this chunk must be whole; 16 bytes reach just past the
                // last basic field, the bit depth at offset 14.
                if (size < 16 || size > left)
                {
                    problem = "the format chunk is cut short";
                    return null;
                }
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(body + 4, 4)));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 14, 2));
                // The extensible form keeps the real format code at offset 24, hence at least 26
                // bytes. A shorter chunk keeps the extensible code, which Decode then refuses.
                if (format == Extensible && size >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 24, 2));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    problem = "the sound comes before its format";
                    return null;
                }
                return Decode(bytes.Slice(body, (int)Math.Min(size, left)), name, format, channels, rate, bits, out problem);
            }
            // Chunks are padded to an even length.
            at = (int)Math.Min(bytes.Length, body + size + (size & 1));
        }
        problem = haveFormat ? "there is no sound data" : "there is no format chunk";
        return null;
    }

    static AudioClip? Decode(ReadOnlySpan<byte> data, string name, ushort format, ushort channels, int rate, ushort bits, out string? problem)
    {
        problem = null;
        bool integer = format == Pcm && bits is 8 or 16 or 24 or 32;
        bool real = format == Float && bits == 32;
        if (!integer && !real)
        {
            problem = $"unsupported sample format {format} with {bits} bits";
            return null;
        }
        if (channels == 0 || rate <= 0)
        {
            problem = $"{channels} channels at {rate} Hz";
            return null;
        }
        int width = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, give 2 frames.
        int frames = data.Length / (width * channels);
        int outChannels = channels <= 2 ? channels : 1;
        var samples = new float[frames * outChannels];
        for (int f = 0; f < frames; f++)
        {
            int frameAt = f * width * channels;
            if (outChannels == channels)
            {
                for (int c = 0; c < channels; c++)
                    samples[f * channels + c] = Sample(data.Slice(frameAt + c * width, width), real);
            }
            else
            {
                float sum = 0f;
                for (int c = 0; c < channels; c++)
                    sum += Sample(data.Slice(frameAt + c * width, width), real);
                samples[f] = sum / channels;
            }
        }
        return new AudioClip(name, samples, outChannels, rate);
    }

    static float Sample(ReadOnlySpan<byte> b, bool real)
    {
        if (real)
        {
            // NaN must be caught before the clamp, which would pass it on; it and the infinities
            // become silence.
            float v = BinaryPrimitives.ReadSingleLittleEndian(b);
            return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        // Eight-bit samples are unsigned around 128; the wider ones are signed. For 24 bits,
        // shifting up and back by 8 copies the sign bit down: FF FF FF becomes 0xFFFFFF00, then
        // -1.
        return b.Length switch
        {
            1 => (b[0] - 128) / 128f,
            2 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
            3 => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
        };
    }
}

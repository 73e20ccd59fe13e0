/*
 * Checks the WAV decoder against files built byte by byte in memory. Wav writes a header and
 * chunks from the given fields, and Pcm16 supplies 16-bit sample data, so a test can bend one
 * detail at a time. The cases cover false sizes, cut-off frames, extra chunks, sample formats and
 * channel mixing, and end with input that must be refused with a reason.
 */
using System.Buffers.Binary;
using SpotKick.Content.Speech;
using SpotKick.Platform.Audio;

namespace SpotKick.Tests.Commentary;

public class WavReaderTests
{
    /// <summary>A WAV in memory: header sizes as given, optional extra chunk before the data.</summary>
    static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data,
        uint riffSize = 0, uint dataSize = 0, byte[]? extraChunk = null)
    {
        // BinaryWriter writes little-endian, as WAV requires. The width of a field follows from
        // the argument's type, so the ushort parameters and casts matter: an int in their place
        // would take four bytes and shift everything after it.
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        w.Write("RIFF"u8);
        // Zero stands for the computed size. The 36 is made up of 4 bytes for WAVE, 24 for the fmt
        // chunk and 8 for the header of the data chunk.
        w.Write(riffSize == 0 ? (uint)(36 + data.Length) : riffSize);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        // Bytes per second, then bytes per frame: 22050 Hz mono at 16 bits gives 44100 and 2.
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        if (extraChunk is not null)
        {
            w.Write("LIST"u8);
            w.Write(extraChunk.Length);
            w.Write(extraChunk);
            // RIFF chunks start at even offsets. The padding byte is not counted in the chunk's
            // size, so three bytes are announced as 3 but take up 4.
            if (extraChunk.Length % 2 == 1)
                w.Write((byte)0);
        }
        w.Write("data"u8);
        // Zero means the real length here too, so this helper cannot announce an empty data chunk
        // when there is data.
        w.Write(dataSize == 0 ? (uint)data.Length : dataSize);
        w.Write(data);
        return m.ToArray();
    }

    static byte[] Pcm16(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(2 * i), samples[i]);
        return b;
    }

    [Fact]
    public void A_stream_header_with_unknown_sizes_reads_to_the_end_of_the_file()
    {
        // What espeak-ng writes to a pipe: both sizes 0x7FFFFFFF-ish, then the samples.
        byte[] wav = Wav(1, 1, 22050, 16, Pcm16(0, 16384, -16384, 32767), riffSize: 0x7FFFF024, dataSize: 0x7FFFF000);

        AudioClip? clip = WavReader.Read(wav, "line", out string? problem);

        Assert.Null(problem);
        Assert.NotNull(clip);
        Assert.Equal(22050, clip.frequency);
        // Samples are divided by 32768: 16384 gives 0.5, and the highest value stays just below 1.
        Assert.Equal([0f, 0.5f, -0.5f, 32767f / 32768f], clip.samples);
    }

    [Fact]
    public void A_cut_off_last_frame_is_dropped()
    {
        // Seven bytes make three whole 16-bit frames and half of a fourth.
        byte[] data = [.. Pcm16(100, 200, 300), 0x7F];
        AudioClip? clip = WavReader.Read(Wav(1, 1, 8000, 16, data), "line", out _);

        Assert.Equal(3, clip!.frames);
    }

    [Fact]
    public void An_odd_sized_chunk_before_the_data_is_skipped_with_its_padding()
    {
        byte[] wav = Wav(1, 1, 8000, 16, Pcm16(16384), extraChunk: [1, 2, 3]);

        // A reader that skipped 3 bytes instead of 4 would look for the data chunk one byte too
        // early and miss it.
        Assert.Equal([0.5f], WavReader.Read(wav, "line", out _)!.samples);
    }

    /// <summary>
    /// Columns are format, bits, bytes and expected value. Eight-bit samples are unsigned around
    /// 128, so 192 gives 64/128 = 0.5. The 24-bit bytes are little-endian 0xC00000, which is
    /// -4194304 of 8388608, or -0.5. The 32-bit value 0x40000000 is half of 2^31. Format 3 holds
    /// floats, which are taken as they are.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], float> Formats => new()
    {
        { 1, 8, [192], 0.5f },
        { 1, 24, [0x00, 0x00, 0xC0], -0.5f },
        { 1, 32, [0x00, 0x00, 0x00, 0x40], 0.5f },
        { 3, 32, BitConverter.GetBytes(-0.25f), -0.25f },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Other_sample_formats_decode_to_the_same_scale(ushort format, ushort bits, byte[] sample, float expected)
    {
        AudioClip? clip = WavReader.Read(Wav(format, 1, 8000, bits, sample), "x", out _);

        Assert.Equal(expected, Assert.Single(clip!.samples), 4);
    }

    [Fact]
    public void Four_channels_are_mixed_to_one()
    {
        AudioClip? clip = WavReader.Read(Wav(1, 4, 8000, 16, Pcm16(16384, 16384, 0, 0)), "x", out _);

        Assert.Equal(1, clip!.channels);
        // The mix is the mean of the channels: (0.5 + 0.5 + 0 + 0) / 4 = 0.25.
        Assert.Equal([0.25f], clip.samples);
    }

    /// <summary>
    /// The rows fail at different depths: no RIFF mark, a header with no chunks, and a data chunk
    /// of four bytes with no fmt chunk to explain them.
    /// </summary>
    [Theory]
    [InlineData("not a wav at all")]
    [InlineData("RIFF\0\0\0\0WAVE")]
    [InlineData("RIFF\0\0\0\0WAVEdata\u0004\0\0\0abcd")]
    public void A_file_that_is_not_a_usable_wav_gives_a_reason(string text)
    {
        // Latin-1 turns each character into one byte, so the escapes in the rows arrive as the
        // exact header bytes.
        AudioClip? clip = WavReader.Read(System.Text.Encoding.Latin1.GetBytes(text), "x", out string? problem);

        Assert.Null(clip);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void Compressed_audio_is_refused()
    {
        Assert.Null(WavReader.Read(Wav(2, 1, 8000, 4, [1, 2]), "x", out string? problem));
        Assert.Contains("unsupported", problem);
    }
}

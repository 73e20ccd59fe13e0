/*
 * Checks the PNG writer by taking its output apart again with independent code. The encoder test
 * walks the chunks, verifies their checksums, inflates the image data and compares it with the
 * source pixels. The checksum test anchors Crc32 to a published value first, because the chunk
 * walk relies on that same method. The file tests then cover WritePng on a folder that doesn't
 * exist yet and on a path that can't be written.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using SpotKick.Content.Textures;
using SpotKick.Platform;
using SpotKick.Platform.Rendering;

namespace SpotKick.Tests.Content;

public class TextureDumpTests
{
    /// <summary>
    /// Width and height differ so that swapped axes show up. The largest index is 14, giving 238,
    /// 129, 70 and 224, so no channel overflows a byte and every pixel is distinct.
    /// </summary>
    static Texture Fixture()
    {
        var t = new Texture("fixture", 5, 3);
        for (int i = 0; i < t.pixels.Length; i++)
            t.pixels[i] = new Color32((byte)(i * 17), (byte)(255 - i * 9), (byte)(i * 5), (byte)(i * 16));
        return t;
    }

    [Fact]
    public void Crc32_matches_the_standard_check_value()
    {
        Assert.Equal(0xCBF43926u, TextureDump.Crc32(Encoding.ASCII.GetBytes("123456789")));
    }

    [Fact]
    public void Png_has_the_signature_a_correct_header_and_valid_chunks_that_decode_to_the_pixels()
    {
        Texture t = Fixture();
        byte[] png = TextureDump.EncodePng(t);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<(string type, byte[] data)>();
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            byte[] data = png.AsSpan(at + 8, length).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers the four type bytes and the data but not the length field, hence
            // the start at at + 4.
            Assert.Equal(TextureDump.Crc32(png.AsSpan(at + 4, 4 + length)), crc);
            chunks.Add((type, data));
            // Twelve bytes surround the data: four each for the length, the type and the checksum.
            at += 12 + length;
        }
        // Landing exactly on the end shows there are no stray bytes after the last chunk.
        Assert.Equal(png.Length, at);
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.type));

        byte[] ihdr = chunks[0].data;
        Assert.Equal(13, ihdr.Length);
        Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        // Eight bits per channel and colour type 6 (RGBA), followed by standard compression,
        // standard filtering and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]);

        using var z = new ZLibStream(new MemoryStream(chunks[1].data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] rows = raw.ToArray();
        // Each row is one filter byte plus 5 pixels of 4 bytes, so 21 bytes, and three rows make
        // 63.
        Assert.Equal((5 * 4 + 1) * 3, rows.Length);
        for (int y = 0; y < 3; y++)
        {
            // Filter type 0 means the row holds plain bytes, which is why the pixels below can be
            // compared without undoing a filter.
            Assert.Equal(0, rows[y * 21]);
            for (int x = 0; x < 5; x++)
            {
                Color32 p = t[x, y];
                // Pixel (2, 1), for example, starts at 21 + 1 + 8 = 30.
                Assert.Equal(new[] { p.r, p.g, p.b, p.a }, rows.AsSpan(y * 21 + 1 + x * 4, 4).ToArray());
            }
        }
    }

    [Fact]
    public void WritePng_writes_the_encoded_file()
    {
        string folder = Path.Combine(Path.GetTempPath(), "spotkick-dump-" + Guid.NewGuid().ToString("N"));
        // Neither the unique folder nor "sub" exists yet, so WritePng has to create both.
        string path = Path.Combine(folder, "sub", "fixture.png");
        try
        {
            Assert.True(TextureDump.WritePng(Fixture(), path));
            Assert.Equal(TextureDump.EncodePng(Fixture()), File.ReadAllBytes(path));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void WritePng_to_an_unwritable_place_logs_an_error_and_returns_false()
    {
        string blocker = Path.GetTempFileName();
        var errors = new List<string>();
        void Listen(LogLevel level, string source, string message)
        {
            if (level == LogLevel.Error)
                errors.Add(message);
        }
        // Log.Written is static and outlives the test, so the handler must come off again in the
        // finally block.
        Log.Written += Listen;
        try
        {
            // A file where the folder should be.
            Assert.False(TextureDump.WritePng(Fixture(), Path.Combine(blocker, "x.png")));
            // The path doesn't contain "fixture", so the message must name the texture itself.
            Assert.Contains(errors, m => m.Contains("fixture"));
        }
        finally
        {
            Log.Written -= Listen;
            File.Delete(blocker);
        }
    }
}

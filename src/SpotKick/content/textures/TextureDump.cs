using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using SpotKick.Platform.Rendering;
using SpotKick.Platform;

namespace SpotKick.Content.Textures;

/// <summary>Writes textures as PNG files, so they can be looked at without a window.</summary>
public static class TextureDump
{
    static readonly uint[] crcTable = BuildCrcTable();

    /// <summary>Writes <paramref name="texture"/> to <paramref name="path"/> as an 8-bit RGBA PNG; false (and a logged error) when the file cannot be written.</summary>
    public static bool WritePng(Texture texture, string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
                Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, EncodePng(texture));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("TextureDump", $"Cannot write {texture.name} to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes every texture of <see cref="TextureCatalog"/> into <paramref name="folder"/>, one PNG per name; returns how many were written.</summary>
    public static int WriteAll(string folder)
    {
        int written = 0;
        foreach ((string name, Func<Texture> make) in TextureCatalog.All)
            if (WritePng(make(), Path.Combine(folder, name + ".png")))
                written++;
        return written;
    }

    /// <summary>The PNG file bytes of <paramref name="texture"/>: unfiltered rows, zlib-compressed.</summary>
    public static byte[] EncodePng(Texture texture)
    {
        int w = texture.width, h = texture.height;
        var raw = new byte[(w * 4 + 1) * h];
        int o = 0;
        for (int y = 0; y < h; y++)
        {
            raw[o++] = 0;
            for (int x = 0; x < w; x++)
            {
                Color32 p = texture.pixels[y * w + x];
                raw[o++] = p.r;
                raw[o++] = p.g;
                raw[o++] = p.b;
                raw[o++] = p.a;
            }
        }
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(raw);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;
        header[9] = 6;

        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", packed.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>The CRC-32 that PNG chunks carry (polynomial 0xEDB88320).</summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0)
    {
        crc = ~crc;
        foreach (byte b in data)
            crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(data, Crc32(typeBytes)));
        s.Write(word);
    }

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}

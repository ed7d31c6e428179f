using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Small RIFF WAVE files made in memory, with parts of the header chosen by the test.</summary>
internal static class WaveBytes
{
    /// <summary>A file of <paramref name="frames"/> frames of a square wave.</summary>
    public static byte[] Pcm(int frames, int channels = 1, int rate = 8000, int bits = 16, ushort format = 1, int? dataSize = null, bool extensible = false)
    {
        var data = new byte[frames * channels * (bits / 8)];
        for (var i = 0; i + 1 < data.Length; i += 2) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i), (short)((i / 2 % 16) < 8 ? 8000 : -8000));
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        var fmtSize = extensible ? 40 : 16;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(4 + 8 + fmtSize + 8 + data.Length);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("LIST"));
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 }); // an odd-sized chunk the reader must skip with its pad byte
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(fmtSize);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(0);
            w.Write(format);
            w.Write(new byte[14]);
        }

        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataSize ?? data.Length);
        w.Write(data);
        return stream.ToArray();
    }
}

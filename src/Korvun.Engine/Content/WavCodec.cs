using System.Buffers.Binary;

namespace Korvun.Engine;

/// <summary>
/// Clips as 16-bit PCM WAV files in the engine's one format (mono, <see cref="AudioClip.SampleRate"/>):
/// how a content pack stores its sounds.
/// </summary>
public static class WavCodec
{
    public static byte[] Encode(AudioClip clip)
    {
        var output = new MemoryStream();
        using (var writer = new WavWriter(output, AudioClip.SampleRate, 1)) writer.Write(clip.pcm);
        return output.ToArray();
    }

    public static AudioClip Decode(string name, byte[] wav)
    {
        var data = wav.AsSpan();
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new PackFormatException($"{name} is not a WAV file");
        bool formatSeen = false;
        int at = 12;
        while (at + 8 <= data.Length)
        {
            var id = data.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data[(at + 4)..]);
            at += 8;
            if (size > data.Length - at) throw new PackFormatException($"{name}: a chunk runs past the end of the file");
            var body = data.Slice(at, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16
                    || BinaryPrimitives.ReadUInt16LittleEndian(body) != 1
                    || BinaryPrimitives.ReadUInt16LittleEndian(body[2..]) != 1
                    || BinaryPrimitives.ReadUInt32LittleEndian(body[4..]) != AudioClip.SampleRate
                    || BinaryPrimitives.ReadUInt16LittleEndian(body[14..]) != 16)
                    throw new PackFormatException($"{name} is not 16-bit mono PCM at {AudioClip.SampleRate} Hz");
                formatSeen = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!formatSeen) throw new PackFormatException($"{name}: the samples come before their format");
                var samples = new float[body.Length / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]) / 32767f;
                return new AudioClip(name, samples);
            }
            at += (int)size + (int)(size & 1);
        }
        throw new PackFormatException($"{name} holds no samples");
    }
}

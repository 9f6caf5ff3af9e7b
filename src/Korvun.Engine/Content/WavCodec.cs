/*
 * Turns an AudioClip into the bytes of a WAV file and back. Encode lets WavWriter produce the
 * sound, then appends a cue chunk and a label list and corrects the file size in the RIFF header.
 * Decode walks the chunks once, collecting samples, cue positions and cue names as they turn up,
 * and joins positions to names by cue id only at the end, so the two may come in either order.
 */
using System.Buffers.Binary;
using System.Text;

namespace Korvun.Engine;

/// <summary>
/// Clips as 16-bit PCM WAV files in the engine's one format (mono, <see cref="AudioClip.SampleRate"/>):
/// how a content pack stores its sounds. A clip's cue points travel as the file's cue chunk, named by
/// labels in an associated-data list, the way sound editors keep markers.
/// </summary>
public static class WavCodec
{
    private const int CuePointBytes = 24;

    public static byte[] Encode(AudioClip clip)
    {
        var output = new MemoryStream();
        using (var writer = new WavWriter(output, AudioClip.SampleRate, 1)) writer.Write(clip.pcm);
        var wav = output.ToArray();
        if (clip.cues.Count == 0) return wav;

        // A fixed order, by position and then by name, gives equal clips equal bytes whatever
        // order the cues are stored in.
        var cues = clip.cues.OrderBy(c => c.Value).ThenBy(c => c.Key, StringComparer.Ordinal).ToArray();
        var file = new MemoryStream();
        file.Write(wav);
        var cueBody = new byte[4 + CuePointBytes * cues.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(cueBody, (uint)cues.Length);
        var labels = new MemoryStream();
        labels.Write("adtl"u8);
        for (int i = 0; i < cues.Length; i++)
        {
            uint id = (uint)(i + 1);
            var point = cueBody.AsSpan(4 + CuePointBytes * i, CuePointBytes);
            BinaryPrimitives.WriteUInt32LittleEndian(point, id);
            BinaryPrimitives.WriteUInt32LittleEndian(point[4..], (uint)cues[i].Value);
            "data"u8.CopyTo(point[8..]);
            // Offset 20 is the sample position that ReadCuePoints reads; offset 4 holds the same
            // number, and the two fields from 12 to 19 stay zero.
            BinaryPrimitives.WriteUInt32LittleEndian(point[20..], (uint)cues[i].Value);
            var text = Encoding.UTF8.GetBytes(cues[i].Key);
            // Id, UTF-8 text and a closing zero that the new array already holds: "hit" takes 4 +
            // 3 + 1 = 8 bytes.
            var label = new byte[4 + text.Length + 1];
            BinaryPrimitives.WriteUInt32LittleEndian(label, id);
            text.CopyTo(label, 4);
            WriteChunk(labels, "labl"u8, label);
        }
        WriteChunk(file, "cue "u8, cueBody);
        WriteChunk(file, "LIST"u8, labels.ToArray());
        var bytes = file.ToArray();
        // The RIFF size counts everything after the first 8 bytes of the file, so it has to grow
        // by the chunks appended here.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    public static AudioClip Decode(string name, byte[] wav)
    {
        var data = wav.AsSpan();
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new PackFormatException($"{name} is not a WAV file");
        bool formatSeen = false;
        float[]? samples = null;
        var cuePositions = new Dictionary<uint, uint>();
        var cueNames = new Dictionary<uint, string>();
        int at = 12;
        // Fewer than 8 bytes cannot hold a chunk header, so a short tail is ignored.
        while (at + 8 <= data.Length)
        {
            var id = data.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data[(at + 4)..]);
            at += 8;
            if (size > data.Length - at) throw new PackFormatException($"{name}: a chunk runs past the end of the file");
            var body = data.Slice(at, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                // In order: format tag 1 (PCM), one channel, the sample rate, 16 bits a sample.
                if (body.Length < 16
                    || BinaryPrimitives.ReadUInt16LittleEndian(body) != 1
                    || BinaryPrimitives.ReadUInt16LittleEndian(body[2..]) != 1
                    || BinaryPrimitives.ReadUInt32LittleEndian(body[4..]) != AudioClip.SampleRate
                    || BinaryPrimitives.ReadUInt16LittleEndian(body[14..]) != 16)
                    throw new PackFormatException($"{name} is not 16-bit mono PCM at {AudioClip.SampleRate} Hz");
                formatSeen = true;
            }
            else if (id.SequenceEqual("data"u8) && samples == null)
            {
                if (!formatSeen) throw new PackFormatException($"{name}: the samples come before their format");
                // An odd last byte is dropped. Dividing by 32767 maps 32767 to 1, and -32768 to
                // slightly below -1.
                samples = new float[body.Length / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]) / 32767f;
            }
            else if (id.SequenceEqual("cue "u8)) ReadCuePoints(name, body, cuePositions);
            else if (id.SequenceEqual("LIST"u8) && body.Length >= 4 && body[..4].SequenceEqual("adtl"u8)) ReadLabels(body[4..], cueNames);
            // A body of odd size is followed by a pad byte that its size does not count: after 9
            // bytes the position moves by 10.
            at += (int)size + (int)(size & 1);
        }
        if (samples == null) throw new PackFormatException($"{name} holds no samples");
        return new AudioClip(name, samples, NamedCues(name, samples.Length, cuePositions, cueNames));
    }

    private static void WriteChunk(Stream stream, ReadOnlySpan<byte> id, byte[] body)
    {
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
        stream.Write(id);
        stream.Write(size);
        stream.Write(body);
        if ((body.Length & 1) != 0) stream.WriteByte(0);
    }

    private static void ReadCuePoints(string name, ReadOnlySpan<byte> body, Dictionary<uint, uint> positions)
    {
        if (body.Length < 4) throw new PackFormatException($"{name}: the cue chunk is cut short");
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(body);
        // Dividing the room, rather than multiplying the count, cannot overflow: a body of 52
        // bytes has room for (52 - 4) / 24 = 2 points.
        if (count > (body.Length - 4) / CuePointBytes) throw new PackFormatException($"{name}: the cue chunk is cut short");
        for (int i = 0; i < count; i++)
        {
            var point = body.Slice(4 + CuePointBytes * i, CuePointBytes);
            // If an id occurs twice, the later point wins.
            positions[BinaryPrimitives.ReadUInt32LittleEndian(point)] = BinaryPrimitives.ReadUInt32LittleEndian(point[20..]);
        }
    }

    private static void ReadLabels(ReadOnlySpan<byte> list, Dictionary<uint, string> names)
    {
        int at = 0;
        while (at + 8 <= list.Length)
        {
            var id = list.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(list[(at + 4)..]);
            at += 8;
            // Unlike in Decode, a chunk that runs past the end stops the reading quietly and keeps
            // the names found so far.
            if (size > list.Length - at) return;
            var body = list.Slice(at, (int)size);
            if (id.SequenceEqual("labl"u8) && body.Length >= 4)
            {
                var text = body[4..];
                int end = text.IndexOf((byte)0);
                names[BinaryPrimitives.ReadUInt32LittleEndian(body)] = Encoding.UTF8.GetString(end < 0 ? text : text[..end]);
            }
            at += (int)size + (int)(size & 1);
        }
    }

    /// <summary>The labelled cue points that lie inside the samples; an unlabelled marker has no name to be asked for.</summary>
    private static Dictionary<string, int>? NamedCues(string name, int sampleCount, Dictionary<uint, uint> positions, Dictionary<uint, string> names)
    {
        // No cue points at all give null; points that all get left out give an empty dictionary.
        if (positions.Count == 0) return null;
        var cues = new Dictionary<string, int>();
        // Ascending id order decides which of two equal names stays: the one with the lower id.
        foreach (var (id, position) in positions.OrderBy(p => p.Key))
        {
            if (!names.TryGetValue(id, out var cue) || cue.Length == 0) continue;
            // A cue exactly at the sample count, the end of the sound, is kept. The test also
            // ensures that the cast to int below cannot overflow.
            if (position > sampleCount)
                Log.Warning($"{name}: cue \"{cue}\" at sample {position} lies past the {sampleCount} samples and is left out");
            else if (!cues.TryAdd(cue, (int)position))
                Log.Warning($"{name}: a second cue \"{cue}\" is left out");
        }
        return cues;
    }
}

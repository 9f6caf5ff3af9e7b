using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Korvun.Engine;

namespace Korvun.Desktop;

/// <summary>
/// Analytics kept on this machine: each event is one JSON line appended to analytics.jsonl. Events come in
/// the middle of play (a berserk, turning super), so the line is built in reused buffers and handed to the
/// data folder's writer, which appends every line waiting in one write to the file it keeps open.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly string folder;
    private readonly ArrayBufferWriter<byte> line = new(256);
    private Utf8JsonWriter? json;

    /// <summary>Lines not yet written, filled on the game's thread; the writer swaps it with <see cref="writing"/>.</summary>
    private ArrayBufferWriter<byte> waiting = new(1024);

    /// <summary>The lines the writer is putting in the file; only the writer touches it.</summary>
    private ArrayBufferWriter<byte> writing = new(1024);

    private readonly object gate = new();
    private readonly Action writeWaiting;
    private FileStream? file;

    public JsonLinesAnalytics(string folder)
    {
        this.folder = folder;
        path = Path.Combine(folder, FileName);
        writeWaiting = WriteWaiting;
        // The first line pays for the JSON writer and the time format: paid here, before any fight.
        BuildLine("warm-up", new Dictionary<string, object> { ["value"] = 1 });
    }

    /// <summary>A failed write was reported; the next ones stay quiet until a write succeeds again.</summary>
    private bool failing;

    public string path { get; }

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> values)
    {
        BuildLine(eventName, values);
        lock (gate) waiting.Write(line.WrittenSpan);
        Platform.files.Post(this, writeWaiting);
    }

    private void BuildLine(string eventName, IReadOnlyDictionary<string, object> values)
    {
        line.ResetWrittenCount();
        if (json == null) json = new Utf8JsonWriter(line);
        else json.Reset(line);
        Span<char> time = stackalloc char[40];
        DateTime.UtcNow.TryFormat(time, out int timeLength, "O", CultureInfo.InvariantCulture);
        json.WriteStartObject();
        json.WriteString("time", time[..timeLength]);
        json.WriteString("event", eventName);
        json.WriteStartObject("values");
        // Enumerating through the interface boxes an enumerator; most events carry no values.
        if (values.Count > 0)
            foreach (var (key, value) in values)
            {
                json.WritePropertyName(key);
                WriteValue(json, value);
            }
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        line.Write("\n"u8);
    }

    private void WriteWaiting()
    {
        lock (gate)
        {
            (waiting, writing) = (writing, waiting);
        }
        if (writing.WrittenCount == 0) return;
        try
        {
            file ??= Open();
            file.Write(writing.WrittenSpan);
            file.Flush();
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var failed = file;
            file = null;
            try
            {
                failed?.Dispose();
            }
            catch (IOException)
            {
                // The failed write is the one worth reporting.
            }
            if (!failing) Log.Warning($"analytics: could not write {path}: {e.Message}; events are dropped until it can be written again");
            failing = true;
        }
        finally
        {
            writing.ResetWrittenCount();
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(folder);
        // Unbuffered: each line goes to the file whole or fails whole, with nothing left over to flush.
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case string s: json.WriteStringValue(s); break;
            case int or long or short or byte or sbyte or uint or ushort: json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case ulong u: json.WriteNumberValue(u); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case decimal m: json.WriteNumberValue(m); break;
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}

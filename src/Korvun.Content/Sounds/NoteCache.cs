namespace Korvun.Content.Sounds;

/// <summary>
/// Renders each distinct note once per piece and adds copies: music repeats the same drum hits and notes
/// hundreds of times, and synthesising each only once keeps start-up quick.
/// </summary>
internal sealed class NoteCache
{
    private readonly Dictionary<(int kind, float a, float b, float c, float d), float[]> notes = new();

    /// <summary>
    /// Adds the note identified by <paramref name="key"/> at <paramref name="offset"/>, rendering it on first use
    /// into a buffer of <paramref name="seconds"/> with <paramref name="render"/>.
    /// </summary>
    public void Add(float[] target, int offset, (int kind, float a, float b, float c, float d) key, float seconds, Action<float[]> render)
    {
        if (!notes.TryGetValue(key, out var note))
        {
            note = Dsp.Buffer(seconds);
            render(note);
            notes[key] = note;
        }
        Dsp.AddAt(target, note, offset, 1f, wrap: true);
    }
}

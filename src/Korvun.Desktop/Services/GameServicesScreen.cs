using System.Numerics;
using System.Text;
using Korvun.Engine;
using Korvun.UI;

namespace Korvun.Desktop.Services;

/// <summary>
/// The desktop game services' own screen over the game, for the achievements or the leaderboards: a heading,
/// columns of lines and a close control. It is modal: the keys that would move the focus over the screen
/// beneath are held back while it shows, and Enter, Space or Escape close it as a click on close does.
/// </summary>
public sealed class GameServicesScreen : Component
{
    public const string ObjectName = "GameServicesScreen";

    private const int SortingOrder = 900;
    private const float LineHeight = 56f;

    private EventSystem? events;
    private SceneObject? focusBefore;
    private bool navigationBefore;
    private bool closed;

    /// <summary>One line: its caption on the left, its detail on the right, bright or greyed; without a detail, the caption centred.</summary>
    public readonly record struct Line(string caption, string detail, bool lit);

    /// <summary>A column of lines under an optional heading.</summary>
    public sealed record Column(string? heading, IReadOnlyList<Line> lines);

    /// <summary>Shows the screen, replacing one already shown.</summary>
    public static GameServicesScreen Show(string title, Color accent, IReadOnlyList<Column> columns)
    {
        SceneObject.Find(ObjectName)?.GetComponent<GameServicesScreen>()?.Close();
        var root = Overlay.Create(ObjectName, SortingOrder);
        int rows = 0;
        foreach (var c in columns) rows = Math.Max(rows, c.lines.Count + (c.heading != null ? 1 : 0));
        float height = Math.Max(560f, 330f + rows * LineHeight);
        float columnWidth = columns.Count > 1 ? 700f : 1000f;
        var panel = Widgets.WindowPanel("Panel - " + title, root.transform, Overlay.Center, Vector2.Zero,
            new Vector2(columnWidth * columns.Count + 120f, height), Widgets.Night);
        float top = height / 2f;
        Widgets.TitleText("Text - Title", panel.transform, Overlay.Center, new Vector2(0f, top - 80f), title, 80f, accent);
        for (int c = 0; c < columns.Count; c++)
        {
            float x = (c - (columns.Count - 1) / 2f) * columnWidth;
            BuildColumn(panel.transform, columns[c], new Vector2(x, top - 175f), columnWidth - 60f, accent, c);
        }
        var close = Widgets.Button("Button - Close", panel.transform, Overlay.Center, new Vector2(0f, -top + 85f), new Vector2(360f, 100f),
            "CLOSE", Widgets.Slate, 48f);
        var screen = root.AddComponent<GameServicesScreen>();
        close.onClick.Add(screen.Close);
        screen.Hold(close.sceneObject);
        return screen;
    }

    private static void BuildColumn(Transform panel, Column column, Vector2 at, float width, Color accent, int index)
    {
        float y = at.Y;
        if (column.heading != null)
        {
            Widgets.Label($"Text - Heading{index}", panel, Overlay.Center, new Vector2(at.X, y), column.heading, 42f, accent);
            y -= LineHeight;
        }
        for (int i = 0; i < column.lines.Count; i++, y -= LineHeight)
        {
            var line = column.lines[i];
            var colour = line.lit ? Color.white : new Color(0.55f, 0.52f, 0.62f);
            if (line.detail.Length == 0)
            {
                // A line with nothing to detail ("NO SCORES YET") stands alone, in the middle of its column.
                var alone = Widgets.Label($"Text - Line{index}.{i}", panel, Overlay.Center, new Vector2(at.X, y), line.caption, 36f, colour);
                alone.GetComponent<RectTransform>()!.sizeDelta = new Vector2(width, LineHeight);
                continue;
            }
            var caption = Widgets.Label($"Text - Line{index}.{i}", panel, Overlay.Center, new Vector2(at.X - width / 4f, y), line.caption, 36f,
                colour, TextAnchor.MiddleLeft);
            caption.GetComponent<RectTransform>()!.sizeDelta = new Vector2(width / 2f, LineHeight);
            var detail = Widgets.Label($"Text - Detail{index}.{i}", panel, Overlay.Center, new Vector2(at.X + width / 4f, y), line.detail, 32f,
                line.lit ? Widgets.Gold : colour, TextAnchor.MiddleRight);
            detail.GetComponent<RectTransform>()!.sizeDelta = new Vector2(width / 2f, LineHeight);
        }
    }

    /// <summary>"TopScorersTimeAtkMode" → "TOP SCORERS TIME ATK MODE", "SRanker" → "S RANKER".</summary>
    public static string Spaced(string name)
    {
        var sb = new StringBuilder(name.Length + 8);
        for (int i = 0; i < name.Length; i++)
        {
            bool wordStart = i > 0 && char.IsUpper(name[i])
                && (char.IsLower(name[i - 1]) || (i + 1 < name.Length && char.IsLower(name[i + 1])));
            if (wordStart) sb.Append(' ');
            sb.Append(char.ToUpperInvariant(name[i]));
        }
        return sb.ToString();
    }

    private void Hold(SceneObject close)
    {
        events = EventSystem.current;
        if (events == null) return;
        focusBefore = events.selectedObject;
        navigationBefore = events.sendNavigationEvents;
        events.sendNavigationEvents = false;
        events.SetSelected(close);
    }

    // The key that opened the screen was read in the frame it opened; this first runs on the next one.
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) Close();
    }

    public void Close()
    {
        if (closed) return;
        closed = true;
        if (events != null)
        {
            events.sendNavigationEvents = navigationBefore;
            events.SetSelected(focusBefore);
        }
        SceneObject.Destroy(sceneObject);
    }

    protected override void OnDestroy() => Close();
}

namespace Korvun.Engine;

/// <summary>Anything with a tint a timeline can animate: shape and sprite renderers, UI images and texts, armatures.</summary>
public interface IColorTarget
{
    Color color { get; set; }
}

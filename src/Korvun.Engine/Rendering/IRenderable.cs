namespace Korvun.Engine;

/// <summary>A component that adds draw commands in the engine's render step.</summary>
public interface IRenderable
{
    void Render(DrawList list, in RenderContext context);
}

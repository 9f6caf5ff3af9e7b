namespace Korvun.Engine;

public enum DrawKind : byte
{
    /// <summary>The triangles of a <see cref="Shape"/>.</summary>
    Shape,
    /// <summary>
    /// The triangles of each of <see cref="DrawCommand.shapes"/> in turn, all under the one transform and
    /// colour: an armature display's shape set as one command.
    /// </summary>
    Shapes,
    /// <summary>A texture region drawn into the unit square (0,0)–(1,1) of the command's transform.</summary>
    Sprite,
    /// <summary>A filled unit square (0,0)–(1,1) of the command's transform.</summary>
    Quad,
    /// <summary>A line of text laid out in the box (0,0)–(width,height) of the command's transform.</summary>
    Text,
}

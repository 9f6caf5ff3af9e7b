using System.Numerics;
using Korvun.Engine;

namespace Korvun.Desktop;

/// <summary>One line of an input script: what happens before the engine steps frame <see cref="frame"/>.</summary>
public readonly record struct ScriptEvent(int frame, ScriptAction action, Vector2 position, Key key = Key.None);

namespace Korvun.Desktop;

/// <summary>A line of an input script that does not follow the format; the message names the line.</summary>
public sealed class ScriptFormatException(string message) : Exception(message);

namespace Korvun.Engine;

/// <summary>A video file that is not what the player reads: its message says what is wrong with it.</summary>
public sealed class VideoFormatException(string message) : Exception(message);

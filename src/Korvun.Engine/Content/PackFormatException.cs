namespace Korvun.Engine;

/// <summary>A content pack broke a rule of the format or of its size limits; the message says which.</summary>
public sealed class PackFormatException(string message) : Exception(message);

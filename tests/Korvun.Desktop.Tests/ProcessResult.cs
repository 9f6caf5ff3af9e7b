namespace Korvun.Desktop.Tests;

/// <summary>How a run of the executable ended and what it printed.</summary>
public sealed record ProcessResult(int exitCode, string output, string error);

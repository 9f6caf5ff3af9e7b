namespace Korvun.Engine;

/// <summary>The server answered with an error status.</summary>
internal sealed class HttpStatusException(int status) : Exception($"the server answered {status}")
{
    public int status { get; } = status;
}

namespace Korvun.Engine;

/// <summary>A URL opener that only logs the web addresses it would open.</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        if (!WebAddress.CheckBeforeOpening(url)) return false;
        Log.Info($"would open {url} (log only)");
        return true;
    }
}

namespace Korvun.Desktop.Services;

/// <summary>How the local advertising service behaves: as it should, or in one of its failures, to see them.</summary>
public enum AdvertisingMode
{
    Normal,
    NeverReady,
    AlwaysFail,
}

namespace Korvun.Engine;

/// <summary>The per-frame hooks a component type overrides; the world lists each component under those only.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
}

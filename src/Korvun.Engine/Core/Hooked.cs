namespace Korvun.Engine;

/// <summary>
/// A component listed for an engine hook it implements, kept with the hook's interface so that the frame
/// reaches both without a cast.
/// </summary>
internal readonly record struct Hooked<T>(Component component, T hook) where T : class;

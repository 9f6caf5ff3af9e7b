/*
 * Sets a line's severity; Log prefixes Warning lines with "warning: ".
 */
namespace Korvun.Engine;

public enum LogLevel
{
    Info,
    Warning,
}

namespace Ragduel.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

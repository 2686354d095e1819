namespace Ragduel.Platform;

/// <summary>The running engine's log, for game code; standard error when no engine runs.</summary>
public static class Log
{
    private static readonly PlatformLog fallback = PlatformLog.StandardError();

    private static PlatformLog L => Engine.CurrentOrNull?.Log ?? fallback;

    public static void Info(string message) => L.Info(message);
    public static void Warning(string message) => L.Warning(message);
    public static void Error(string message) => L.Error(message);
}

namespace Ragduel.Platform;

/// <summary>The running engine's screen size, for game code.</summary>
public static class Screen
{
    public static int Width => Engine.Current.Screen.Width;
    public static int Height => Engine.Current.Screen.Height;
}

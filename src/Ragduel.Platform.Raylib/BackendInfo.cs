namespace Ragduel.Platform.Raylib;

/// <summary>Facts about the window backend.</summary>
public static class BackendInfo
{
    public const string Library = "Raylib-cs 7.0.2";
}

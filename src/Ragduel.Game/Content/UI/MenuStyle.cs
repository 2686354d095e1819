using Ragduel.Platform;

namespace Ragduel.Game.Content;

/// <summary>The look of the pause menu, the settings window and the mute sign, in canvas units of the 1080 × 1920 layout.</summary>
public static class MenuStyle
{
    /// <summary>Drawn over every level overlay and window.</summary>
    public const int CanvasOrder = 1000;

    /// <summary>Which window listens to keys when several are open.</summary>
    public const int PausePriority = 1000;
    public const int SettingsPriority = 1010;

    public const float FocusRingWidth = 16f;
    public const float RowHeight = 112f;
    public const float RowGap = 18f;
    public const float ValueWidth = 330f;
    public const float ValueHeight = 96f;
    public const float SliderWidth = 330f;
    public const float SliderHeight = 34f;
    public const float KnobSize = 64f;
    public const float MuteIconSize = 96f;

    public static Color FocusRing => Color.Hex("#FFC83D");
    public static Color PauseHeader => Color.Hex("#3D8BFF");
    public static Color SettingsHeader => Color.Hex("#7A5CFF");
    public static Color ResumeButton => Color.Hex("#3DDC84");
    public static Color ResumeButtonBase => Color.Hex("#26A862");
    public static Color SettingsButton => Color.Hex("#3D8BFF");
    public static Color SettingsButtonBase => Color.Hex("#2464C8");
    public static Color QuitButton => Color.Hex("#FF8A3D");
    public static Color QuitButtonBase => Color.Hex("#D2641F");
    public static Color ValueOn => Color.Hex("#3DDC84");
    public static Color ValueOff => Color.Hex("#C9CEDD");
    public static Color ValueChoice => Color.Hex("#3D8BFF");
    public static Color SliderBack => Color.Hex("#DDE1EC");
    public static Color SliderFill => Color.Hex("#3D8BFF");
    public static Color Knob => Color.Hex("#FFFFFF");
    public static Color KnobRim => Color.Hex("#1E2A4A");
    public static Color MuteSign => Color.Hex("#FF4D5A");
}

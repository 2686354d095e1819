namespace Ragduel.Platform;

/// <summary>
/// Sees every reading the input step takes and may replace it: a recorder keeps them, a replay
/// hands back the recorded ones instead of the live devices'.
/// </summary>
public interface IInputTap
{
    void Readings(ref PointerReading pointer, ref KeyboardReading keyboard, ref GamepadReading gamepad);
}

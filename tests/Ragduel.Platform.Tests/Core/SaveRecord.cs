namespace Ragduel.Platform.Tests.Core;

/// <summary>A plain record in the shape the game stores: public fields with start values.</summary>
internal sealed class SaveRecord
{
    public int coins = 50;
    public string skin = "Default";
    public List<int> owned = new() { 0 };
    public float volume = 1f;
}

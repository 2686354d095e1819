/*
 * Checks that the game's title reads exactly "Ragduel", capital letter included.
 */
namespace Ragduel.Game.Tests;

public sealed class GameSmokeTests
{
    [Fact]
    public void TitleIsSet() => Assert.Equal("Ragduel", GameInfo.Title);
}

/*
 * Steps an engine with no scene objects added ten times through HeadlessHost and expects ten
 * counted frames.
 */
using Ragduel.Platform;

namespace Ragduel.Platform.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void EmptyEngineRunsFrames()
    {
        var engine = new Engine(new EngineOptions { ThrowOnCallbackError = true });
        new HeadlessHost(engine).Step(10);
        Assert.Equal(10, engine.Time.FrameCount);
    }
}

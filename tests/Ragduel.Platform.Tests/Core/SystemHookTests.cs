namespace Ragduel.Platform.Tests.Core;

public sealed class SystemHookTests
{
    private sealed class Counter : IEngineSystem
    {
        public int Inputs;
        public void ProcessInput() => Inputs++;
    }

    private sealed class AddsOnFirstInput(Engine engine, Counter late) : IEngineSystem
    {
        private bool added;

        public void ProcessInput()
        {
            if (added) return;
            added = true;
            engine.AddSystem(late);
        }
    }

    [Fact]
    public void ASystemAddedFromAnotherSystemsHookJoinsWithoutBreakingTheFrame()
    {
        var engine = new Engine(new EngineOptions { ThrowOnCallbackError = true });
        var late = new Counter();
        engine.AddSystem(new AddsOnFirstInput(engine, late));
        var host = new HeadlessHost(engine);

        host.Step(3);

        // It joined within the first frame's input step and ran once in each frame.
        Assert.Equal(3, late.Inputs);
    }
}

namespace Ragduel.Game;

/// <summary>Where an analytics service puts the calls it receives: a file, or memory in tests.</summary>
public interface IAnalyticsCallSink
{
    void Write(AnalyticsCall call);
}

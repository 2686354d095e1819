namespace Ragduel.Game;

/// <summary>The progression analytics service: start, complete and fail of a named progression.</summary>
public interface IProgressionAnalytics
{
    void Initialize();

    void AddProgressionEvent(ProgressionStatus status, string progression);
}

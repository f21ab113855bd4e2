namespace Dustline.Game.Race;

using Dustline.Game.Race.Modes;

/// <summary>What shows and sounds a counted drift: the drift panel and the drift sound.</summary>
public interface IDriftListener
{
    void SetDriftPoint(float points);
    void DriftEnded(RuntimeStat stat);
    void DriftFailed();
    void StopDriftSound();
}

namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;

/// <summary>What the race camera asks of the race controller of the loaded track.</summary>
public interface IRaceCameraView
{
    LevelState levelState { get; }

    /// <summary>Started or Timeout.</summary>
    bool isPlayingState { get; }

    /// <summary>The player's drift as the drift scoring sees it.</summary>
    bool isDrifting { get; }

    /// <summary>The player's racer is a replay being watched outside a driving-licence course.</summary>
    bool playerWatchesReplay { get; }
}

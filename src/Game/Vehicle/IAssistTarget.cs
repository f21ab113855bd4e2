namespace Dustline.Game.Vehicle;

/// <summary>What the steering assist steers toward: a point kept ahead of the car on the road.</summary>
public interface IAssistTarget
{
    /// <summary>Degrees from the car's forward axis to the point, positive to the right.</summary>
    float targetAngle { get; }

    /// <summary>The car was put somewhere new: the point starts again from it.</summary>
    void Refreshed();
}

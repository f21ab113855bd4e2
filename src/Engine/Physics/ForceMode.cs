namespace Dustline.Engine;

/// <summary>How a force given to a <see cref="Rigidbody"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, over the fixed step.</summary>
    Force = 0,
    /// <summary>A continuous acceleration, ignoring mass.</summary>
    Acceleration = 5,
    /// <summary>An instant impulse in newton-seconds.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, ignoring mass.</summary>
    VelocityChange = 2,
}

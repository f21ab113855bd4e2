namespace Dustline.Engine;

/// <summary>A suspension spring: stiffness (N/m), damper (N·s/m) and the rest point along its travel (0 extended … 1 compressed).</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}

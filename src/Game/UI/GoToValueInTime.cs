using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>A number moving linearly from one value to another over a set time.</summary>
public class GoToValueInTime : Behaviour
{
    public float m_TimeForLerpInSeconds = 10f;
    public float m_FromLerp = 100f;
    public float m_ToLerp = 500f;
    public float m_ActualLerpTime;
    public float actualLerpValue;

    public override void Update()
    {
        m_ActualLerpTime += Time.deltaTime;
        float t = m_TimeForLerpInSeconds > 0f ? Math.Clamp(m_ActualLerpTime / m_TimeForLerpInSeconds, 0f, 1f) : 1f;
        actualLerpValue = m_FromLerp + (m_ToLerp - m_FromLerp) * t;
    }
}

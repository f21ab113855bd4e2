namespace Dustline.Game.Content;

/// <summary>One condition of an achievement (data only: nothing evaluates it during play).</summary>
public sealed class AchieveCondition
{
    public Parameter param;
    public float score;
    public bool boolCond;
    public bool completed;
    public CustomOperator comparing;
    public AchievementCheckTime checkTime = AchievementCheckTime.Runtime;
    public AchievementScoreType scoreType;
    public Season? season;
    public float duration;
    public float m_timer;
}

namespace Dustline.Game.Content;

/// <summary>A cup's threshold (a rank, a time or drift points, by mission) and its prize.</summary>
public sealed class ScoreMoney
{
    public float score;
    public int money;

    public ScoreMoney() { }

    public ScoreMoney(float score, int money)
    {
        this.score = score;
        this.money = money;
    }
}

namespace Dustline.Game.AI;

/// <summary>When a car's <see cref="RoadRecovery"/> puts it back on the road by itself.</summary>
public enum RecoveryRule
{
    /// <summary>Flipped, crawling or lost beyond the road's edge.</summary>
    Always,
    /// <summary>Only on its side or roof: a person may stop or wander where they like.</summary>
    WhenFlipped,
    /// <summary>Never: its racer's own checks ask for it.</summary>
    WhenAsked,
}

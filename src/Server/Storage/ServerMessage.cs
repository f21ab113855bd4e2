namespace Dustline.Server.Storage;

/// <summary>
/// A message the operator put up for every player: its pop-up texts, an optional page and money
/// reward. <see cref="MessageId"/> is what the game remembers as seen; empty, the message comes
/// back every run (it can then carry no reward, which could not be told apart per player).
/// </summary>
public sealed class ServerMessage
{
    public long Key { get; set; }
    public string MessageId { get; set; } = "";
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public string Url { get; set; } = "";
    public string PositiveTitle { get; set; } = "";
    public string NegativeTitle { get; set; } = "";
    public int Reward { get; set; }
    public bool HasAction { get; set; } = true;
    public long CreatedAt { get; set; }
}

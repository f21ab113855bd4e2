using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

using Dustline.Game.Core;

/// <summary>The player's two balances.</summary>
public sealed class UserFinance : ISaveRecord
{
    public int money;
    public int gold;

    public UserFinance() { }

    public UserFinance(int money, int gold)
    {
        this.money = money;
        this.gold = gold;
    }

    public bool HasAmount(PriceType type, int price) => (type == PriceType.Gold ? gold : money) >= price;

    public void Write(RecordWriter writer)
    {
        writer.WriteInt(money);
        writer.WriteInt(gold);
    }

    public void Read(RecordReader reader)
    {
        money = reader.ReadInt();
        gold = reader.ReadInt();
    }
}

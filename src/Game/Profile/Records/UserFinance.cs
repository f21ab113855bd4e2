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

    /// <summary>Sets, lowers or raises one balance; sums beyond its range stop at its end instead of wrapping round. False for an unknown kind.</summary>
    public bool Change(PriceType type, int amount, Operation operation)
    {
        if (type != PriceType.Money && type != PriceType.Gold) return false;
        long balance = type == PriceType.Gold ? gold : money;
        balance = operation switch
        {
            Operation.Equal => amount,
            Operation.Sub => balance - amount,
            Operation.Add => balance + amount,
            _ => balance,
        };
        int clamped = (int)Math.Clamp(balance, int.MinValue, int.MaxValue);
        if (type == PriceType.Gold) gold = clamped;
        else money = clamped;
        return true;
    }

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

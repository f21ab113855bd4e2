/*
 * Keeps one course's score and cups, which UserLicense finds by index and overwrites when a new
 * result beats them. Write and Read go through the fields in the same order.
 */
using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

using Dustline.Game.Core;

/// <summary>The stored result of one driving-licence course.</summary>
public sealed class UserLicenseCourse : ISaveRecord
{
    public int index;
    public float score;
    public List<CupType> cups = new();

    public UserLicenseCourse() { }

    public UserLicenseCourse(int index, float score, CupType cup, bool wonCup)
    {
        this.index = index;
        this.score = score;
        // Without a win the list stays empty and FindBestCup still answers Bronz, so only cups
        // shows whether a cup was won.
        if (wonCup) cups.Add(cup);
    }

    /// <summary>The best cup held; bronze also for no cup at all.</summary>
    public CupType FindBestCup()
    {
        // Checked from the best down: a list with Silver and Bronz gives Silver.
        if (cups.Contains(CupType.Gold)) return CupType.Gold;
        if (cups.Contains(CupType.Silver)) return CupType.Silver;
        return CupType.Bronz;
    }

    public void Write(RecordWriter writer)
    {
        writer.WriteInt(index);
        writer.WriteFloat(score);
        writer.WriteList(cups);
    }

    public void Read(RecordReader reader)
    {
        index = reader.ReadInt();
        score = reader.ReadFloat();
        cups = reader.ReadList<CupType>();
    }
}

/*
 * Checks that recording a RaceResult in one call leaves the same stored bytes, in-memory records,
 * completion marks and finance notices as the separate store and economy calls, in at most one
 * transaction. Each Profile starts from the same history on its own fixture, so two of them can be
 * compared directly. A CountingStore between the record store and the memory store counts the
 * transactions and throws on demand. The last test goes through the game manager, where an unknown
 * season or event must not be completed.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Profile;
using Dustline.Game.Profile.Records;

/// <summary>A race's result recorded in one step: the same records as the separate calls, one transaction, nothing claimed when the save fails.</summary>
public sealed class RaceResultTests
{
    private const string Season = "season_rally2wd";
    private const string Event = "s1_e1";

    /// <summary>
    /// The int.MaxValue row takes the sum past the int range for any positive starting balance, and
    /// asks only that both ways end alike. The last row records nothing and so expects no commit.
    /// </summary>
    public static TheoryData<int?, bool, bool, string, int> Results => new()
    {
        // rank to record, completes the event, pays, track, money
        { 1, true, true, "KorrinDunes", 3000 },
        { 3, false, true, "DravikDocks", 500 },
        { null, true, true, "", 0 },
        { null, false, true, "KorrinDunes", int.MaxValue },
        { 2, true, false, "", 0 },
        { null, false, false, "", 0 },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void One_result_records_what_the_separate_calls_record_in_one_transaction(int? rank, bool completes, bool pays, string track, int money)
    {
        var separate = new Profile();
        var together = new Profile();
        var result = new RaceResult(Season, Event, rank, completes, pays, money, 2500.5f, track, 61.25f, 812f);

        if (rank is int r) separate.store.AddEventRank(Event, r);
        if (completes) separate.store.CompleteEvent(Season, Event);
        // Distance, money and lap figures all hang on the pay flag: with pays false the statistics
        // stay untouched, although the result still carries a distance of 2500.5.
        if (pays)
        {
            separate.store.statics.SetTotalDistance(result.distance);
            separate.economy.UpdateMoney(money, PriceType.Money, Operation.Add);
            separate.store.UpdateStatics(null, track, result.bestLapTime, result.drift);
        }
        // Building the profile goes through the same backend, so the counter is zeroed here to
        // count only what the next call commits.
        together.backend.commits = 0;
        together.economy.RecordRaceResult(result);

        Assert.Equal(separate.Entries(), together.Entries());
        Assert.Equal(separate.Memory(), together.Memory());
        Assert.Equal(separate.CompletedMarks(), together.CompletedMarks());
        Assert.Equal(separate.financeChanges, together.financeChanges);
        // Any one of the three parts is enough for a commit: a null rank with nothing completed
        // but pays set gives 1, and so does a row with all three.
        Assert.Equal(rank != null || completes || pays ? 1 : 0, together.backend.commits);
    }

    [Fact]
    public void A_failed_save_leaves_the_records_as_they_were_and_the_failure_goes_on()
    {
        var profile = new Profile();
        // Both snapshots are hex text and not references to the records, so a later change to the
        // records can't alter them.
        var memory = profile.Memory();
        var entries = profile.Entries();
        profile.backend.failing = true;

        var result = new RaceResult(Season, Event, 1, true, true, 3000, 2500.5f, "KorrinDunes", 61.25f, 812f);
        Assert.Throws<IOException>(() => profile.economy.RecordRaceResult(result));

        Assert.Equal(memory, profile.Memory());
        Assert.Equal(entries, profile.Entries());
        // The completion marks live on the career content and not in the saved records, so the two
        // comparisons above would miss a mark set too early.
        Assert.DoesNotContain(true, profile.CompletedMarks());
        Assert.Empty(profile.financeChanges);

        // Once the store works again the same result is recorded whole, exactly once.
        profile.backend.failing = false;
        profile.economy.RecordRaceResult(result);
        // The reference records the result once on a fresh profile. Anything left over from the
        // failed attempt, such as the distance being added twice, would show as a difference.
        var reference = new Profile();
        reference.economy.RecordRaceResult(result);
        Assert.Equal(reference.Entries(), profile.Entries());
        Assert.Equal(reference.Memory(), profile.Memory());
    }

    /// <summary>
    /// The last column is both the pay flag and the number of payments expected. In the third row
    /// the season is unknown, yet the 700 is still paid: pay does not depend on finding the event.
    /// </summary>
    [Theory]
    [InlineData(Season, Event, true, 1)]
    [InlineData(Season, "nope", false, 0)]
    [InlineData("nowhere", Event, false, 1)]
    public void The_singleton_completes_only_an_open_event_and_tells_of_the_pay(string seasonId, string eventId, bool completed, int pays)
    {
        using var h = new GameManagerHarness();
        var heard = new List<PriceType>();
        Delegates.OnFinanceChanged += heard.Add;
        h.manager.RecordRaceResult(new RaceResult(seasonId, eventId, null, true, pays == 1, 700, 10f, "", 0f, 0f));
        // The repeat completes the same event without pay, so the event count must stay at 1 and
        // no second finance notice may arrive.
        h.manager.RecordRaceResult(new RaceResult(seasonId, eventId, null, true, false, 0, 0f, "", 0f, 0f));

        Assert.Equal(completed ? 1 : 0, h.manager.userEvents.Sum(e => e.events.Count));
        Assert.Equal(completed, h.manager.careerDB!.FindSeason(Season)!.FindEvent(Event)!.completed);
        Assert.Equal(Enumerable.Repeat(PriceType.Money, pays), heard);
        // Reading through a new RecordStore checks the stored balance and not the one in memory:
        // 36700 when paid, 36000 when not.
        Assert.Equal(36000 + 700 * pays, new RecordStore(h.backend).Load(Db.playerFinance, new UserFinance()).money);
    }

    /// <summary>A started profile with some history, its economy and the finance changes it told of.</summary>
    private sealed class Profile
    {
        public readonly ProfileFixture fixture = new();
        public readonly CountingStore backend;
        public readonly ProfileStore store;
        public readonly PlayerEconomy economy;
        public readonly List<PriceType> financeChanges = new();

        public Profile()
        {
            backend = new CountingStore(fixture.backend);
            store = new ProfileStore(new RecordStore(backend, fixture.reports.Add), fixture.content, fixture.Environment());
            store.OnUserBaseAwake();
            // This history gives KorrinDunes results something to meet: a lap of 61.25 beats the
            // stored 70, while a drift of 812 does not beat 900.
            store.UpdateStatics(null, "KorrinDunes", 70f, 900f);
            store.AddEventRank("s1_e2", 2);
            economy = new PlayerEconomy(store, () => fixture.content.assets.vehicleDB, financeChanges.Add, fixture.log.Add);
        }

        /// <summary>
        /// Sorting by key makes the order of writing irrelevant, and reading the fixture's backend
        /// shows what really reached the inner store.
        /// </summary>
        public List<(string, string)> Entries() =>
            fixture.backend.Keys().Order().Select(k => (k, Convert.ToHexString(fixture.backend.Load(k)!))).ToList();

        /// <summary>
        /// Encoding the records lets the tests compare them by content, where comparing the objects
        /// could come down to reference equality.
        /// </summary>
        public string[] Memory() =>
        [
            Convert.ToHexString(SaveCodec.Encode(store.userEventRanks)), Convert.ToHexString(SaveCodec.Encode(store.userEvents)),
            Convert.ToHexString(SaveCodec.Encode(store.finance)), Convert.ToHexString(SaveCodec.Encode(store.statics)),
        ];

        public bool[] CompletedMarks() => fixture.content.assets.careerDB!.FindSeason(Season)!.careerEvents.Select(e => e.completed).ToArray();
    }

    /// <summary>A store that counts its transactions and can be made to fail them.</summary>
    private sealed class CountingStore(MemorySaveStore inner) : ISaveStore
    {
        public bool failing;
        public int commits;

        public bool Exists(string key) => inner.Exists(key);
        public byte[]? Load(string key) => inner.Load(key);
        /// <summary>
        /// Single saves go through SaveAll so that they are counted and can fail like batches;
        /// otherwise separate saves would escape the commit check.
        /// </summary>
        public void Save(string key, byte[] value) => SaveAll([new(key, value)]);
        public void SaveAll(IReadOnlyList<KeyValuePair<string, byte[]>> entries)
        {
            // Throwing before the count and before the inner store is touched means a failed save
            // changes nothing and isn't counted.
            if (failing) throw new IOException("the disk is full");
            commits++;
            inner.SaveAll(entries);
        }
        public void Delete(string key) => inner.Delete(key);
        public void Move(string fromKey, string toKey) => inner.Move(fromKey, toKey);
        public IReadOnlyList<string> Keys() => inner.Keys();
    }
}

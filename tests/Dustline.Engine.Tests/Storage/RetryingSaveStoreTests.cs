/*
 * Runs RetryingSaveStore on top of a FaultyStore whose faults the tests switch on and off midway.
 * The constructor saves "Finans" as [1] while the backend works, so a test starts with that entry
 * stored and no state change counted. A test then sets a fault, writes through the store, and
 * compares what the store answers with what backend.inner really holds. Clearing the fault lets
 * the next write or Retry carry the held entries over, and backend.transactions shows which keys
 * travelled together.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests.Storage;

/// <summary>Writes an unavailable store could not take stay readable and unsaved, and land together on the next write or retry.</summary>
public sealed class RetryingSaveStoreTests
{
    private readonly FaultyStore backend = new();
    private readonly RetryingSaveStore store;
    /// <summary>
    /// Counts changes between working and failing, not writes: two failed calls followed by one
    /// good save give 2.
    /// </summary>
    private int changes;

    public RetryingSaveStoreTests()
    {
        store = new RetryingSaveStore(backend) { stateChanged = () => changes++ };
        store.Save("Finans", [1]);
    }

    [Theory]
    [InlineData(SaveStoreFault.Locked)]
    [InlineData(SaveStoreFault.Full)]
    [InlineData(SaveStoreFault.Unreachable)]
    public void AFailedWriteIsKeptReadableAndWrittenWholeByTheRetryOnceTheStoreWorks(SaveStoreFault fault)
    {
        backend.fault = fault;
        store.SaveAll([new("Finans", [2]), new("Olay", [3])]);

        Assert.Equal(fault, store.failure?.reason);
        Assert.Equal(1, changes);
        Assert.Equal(new[] { "Finans", "Olay" }, store.unsavedKeys.Order());
        // The store answers with the held [2] while backend.inner still has [1], which shows that
        // the failed write reached only the wrapper.
        Assert.Equal(new byte[] { 2 }, store.Load("Finans"));
        Assert.True(store.Exists("Olay"));
        Assert.Contains("Olay", store.Keys());
        Assert.Equal(new byte[] { 1 }, backend.inner.Load("Finans"));
        // A retry that fails again leaves the state as it was, so the count stays at 1.
        Assert.False(store.Retry());
        Assert.Equal(1, changes);

        backend.fault = null;
        Assert.True(store.Retry());

        Assert.Null(store.failure);
        Assert.False(store.hasUnsaved);
        Assert.Equal(2, changes);
        Assert.Equal(new byte[] { 2 }, backend.inner.Load("Finans"));
        Assert.Equal(new byte[] { 3 }, backend.inner.Load("Olay"));
        // The last transaction is the retry's, as the first came from the constructor. Sorting
        // keeps the test independent of the order in which held keys are written.
        Assert.Equal(["Finans", "Olay"], backend.transactions[^1].Order());
    }

    [Fact]
    public void ALaterSaveWritesTheUnsavedEntriesInItsOwnTransaction()
    {
        backend.fault = SaveStoreFault.Locked;
        store.SaveAll([new("Finans", [2]), new("Sira", [4])]);
        store.Save("Istatistik", [5]);
        // "Finans" and "Sira" come from the first failed call and "Istatistik" from the second, so
        // held entries add up.
        Assert.Equal(3, store.unsavedKeys.Count);

        backend.fault = null;
        // The new [6] replaces the held [2], so "Finans" appears once in the transaction and the
        // older value can't overwrite the newer.
        store.Save("Finans", [6]);

        Assert.False(store.hasUnsaved);
        Assert.Equal(["Finans", "Istatistik", "Sira"], backend.transactions[^1].Order());
        Assert.Equal(new byte[] { 6 }, backend.inner.Load("Finans"));
        Assert.Equal(2, changes);
    }

    [Fact]
    public void AnyOtherFaultGoesOnAndKeepsNothing()
    {
        // This raises a plain IOException instead of SaveStoreUnavailableException. The store
        // hands it to the caller and holds nothing, so Load gives the stored [1].
        backend.breaks = true;
        Assert.Throws<IOException>(() => store.Save("Finans", [2]));
        Assert.False(store.hasUnsaved);
        Assert.Equal(new byte[] { 1 }, store.Load("Finans"));
        Assert.Equal(0, changes);
    }

    [Fact]
    public void AnUnsavedEntryMovesAndDeletesWithItsKey()
    {
        backend.fault = SaveStoreFault.Full;
        store.Save("Finans", [2]);
        store.Save("Olay", [3]);
        backend.fault = null;
        // "Finans" is stored as [1] but held as [2]; the move must carry the newer value. "Olay"
        // was only ever held, so deleting it must also drop the held copy.
        store.Move("Finans", "Finans~yedek");
        store.Delete("Olay");

        Assert.False(store.hasUnsaved);
        Assert.False(backend.inner.Exists("Finans"));
        Assert.False(backend.inner.Exists("Olay"));
        Assert.Equal(new byte[] { 2 }, backend.inner.Load("Finans~yedek"));
    }

    /// <summary>A store that can be made unavailable, or broken in another way, and lists each transaction's keys.</summary>
    private sealed class FaultyStore : ISaveStore
    {
        public readonly MemorySaveStore inner = new();
        public readonly List<string[]> transactions = new();
        public SaveStoreFault? fault;
        public bool breaks;

        public bool Exists(string key) => inner.Exists(key);
        public byte[]? Load(string key) => inner.Load(key);
        public void Save(string key, byte[] value) => SaveAll([new(key, value)]);

        public void SaveAll(IReadOnlyList<KeyValuePair<string, byte[]>> entries)
        {
            // Both throws come before the list and inner are touched, so a failed call leaves no
            // trace in either.
            if (breaks) throw new IOException("broken");
            if (fault is { } f) throw new SaveStoreUnavailableException("/saves/dustline-save.db", f, $"unavailable: {f}");
            transactions.Add(entries.Select(e => e.Key).ToArray());
            inner.SaveAll(entries);
        }

        /// <summary>
        /// Delete and Move don't look at the fault fields; only writes through SaveAll can fail
        /// here.
        /// </summary>
        public void Delete(string key) => inner.Delete(key);
        public void Move(string fromKey, string toKey) => inner.Move(fromKey, toKey);
        public IReadOnlyList<string> Keys() => inner.Keys();
    }
}

using System.Collections.Concurrent;

namespace Dustline.Engine;

/// <summary>Work handed from other threads (HTTP, audio) to the game loop, run once per frame in order.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> queue = new();

    public static void Post(Action action) => queue.Enqueue(action);

    internal static void Drain()
    {
        while (queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static void Clear() => queue.Clear();
}

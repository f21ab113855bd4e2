/*
 * Keeps the started routines in one list and resumes each in the frame, fixed-step or end-of-frame
 * pass that matches its current wait. Start runs a routine up to its first wait before returning.
 * Routines can start or stop others while a pass walks the list, so stopping only marks entries
 * and sets dirty, and Compact removes them once the pass is over.
 */
using System.Collections;

namespace Dustline.Engine;

/// <summary>Steps every running routine at the phase of the loop its wait belongs to.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> running = new();
    private long fixedSteps;
    private bool dirty;

    public int Count => running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy || owner.isDestroyed)
        {
            Debug.LogError($"Routine not started: '{owner.name}' is inactive.");
            co.Stop();
            return co;
        }
        // Listed before its first step, so a StopAll made from inside that step finds it.
        running.Add(co);
        co.Advance(fixedSteps);
        if (co.isFinished) dirty = true;
        return co;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].owner != owner || running[i].isFinished) continue;
            running[i].Stop();
            dirty = true;
        }
    }

    public void Clear()
    {
        foreach (var c in running) c.Stop();
        running.Clear();
        fixedSteps = 0;
        dirty = false;
    }

    public void RunFramePhase()
    {
        // The count is taken up front, so routines started during the pass are appended beyond it
        // and not stepped again.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            Coroutine co = running[i];
            if (co.isFinished) { dirty = true; continue; }
            if (co.kind is Coroutine.WaitKind.EndOfFrame or Coroutine.WaitKind.FixedStep) continue;
            bool ready;
            // A custom wait's keepWaiting can throw; only that routine is stopped and the pass
            // goes on.
            try { ready = co.ReadyInFramePhase(); }
            catch (Exception e) { Debug.LogException(e); co.Stop(); dirty = true; continue; }
            if (!ready) continue;
            co.Advance(fixedSteps);
            if (co.isFinished) dirty = true;
        }
        Compact();
    }

    public void RunFixedPhase()
    {
        // Counted before the pass: a wait set at step 7 is due when this becomes 8, and one set
        // again during step 8 holds until 9.
        fixedSteps++;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            Coroutine co = running[i];
            if (co.isFinished || co.kind != Coroutine.WaitKind.FixedStep || co.waitSetStep >= fixedSteps) continue;
            co.Advance(fixedSteps);
            if (co.isFinished) dirty = true;
        }
        Compact();
    }

    public void RunEndOfFramePhase()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            Coroutine co = running[i];
            if (co.isFinished || co.kind != Coroutine.WaitKind.EndOfFrame) continue;
            // A wait set during this very end-of-frame pass belongs to the next frame.
            if (co.waitSetFrame == Time.frameCount && co.endOfFrameServed == Time.frameCount) continue;
            // Stamped before advancing, so a routine that yields end-of-frame again is recognised
            // as already served, while one that first waits this frame still runs.
            co.endOfFrameServed = Time.frameCount;
            co.Advance(fixedSteps);
            if (co.isFinished) dirty = true;
        }
        Compact();
    }

    private void Compact()
    {
        if (!dirty) return;
        running.RemoveAll(static c => c.isFinished);
        dirty = false;
    }
}

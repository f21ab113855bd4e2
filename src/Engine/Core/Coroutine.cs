using System.Collections;

namespace Dustline.Engine;

/// <summary>A running routine of a behaviour. Yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { Frame, ScaledSeconds, RealSeconds, EndOfFrame, FixedStep, Custom, Routine }

    internal readonly Behaviour owner;
    internal readonly List<IEnumerator> stack = new(2);
    internal WaitKind kind;
    internal double wakeAt;
    internal int waitSetFrame;
    internal long waitSetStep;
    internal CustomYieldInstruction? custom;
    internal Coroutine? awaited;
    internal int endOfFrameServed = -1;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Add(routine);
    }

    /// <summary>True once the routine has run to its end or been stopped.</summary>
    public bool isFinished { get; private set; }

    internal void Stop()
    {
        isFinished = true;
        stack.Clear();
        custom = null;
        awaited = null;
    }

    /// <summary>Runs the routine until its next wait; false once it has finished.</summary>
    internal void Advance(long fixedStep)
    {
        while (!isFinished)
        {
            IEnumerator top = stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                Stop();
                return;
            }
            if (isFinished) return; // stopped from inside its own step
            if (!more)
            {
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0) { Stop(); return; }
                continue;
            }
            if (SetWait(top.Current, fixedStep)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it must run on at once (a nested routine).</summary>
    private bool SetWait(object? current, long fixedStep)
    {
        waitSetFrame = Time.frameCount;
        waitSetStep = fixedStep;
        custom = null;
        awaited = null;
        switch (current)
        {
            case null:
                kind = WaitKind.Frame;
                return true;
            case WaitForSeconds s:
                kind = WaitKind.ScaledSeconds;
                wakeAt = Time.frameTimeDouble + s.seconds;
                return true;
            case WaitForSecondsRealtime r:
                kind = WaitKind.RealSeconds;
                wakeAt = Time.unscaledTimeDouble + r.seconds;
                return true;
            case WaitForEndOfFrame:
                kind = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                kind = WaitKind.FixedStep;
                return true;
            case CustomYieldInstruction c:
                kind = WaitKind.Custom;
                custom = c;
                return true;
            case Coroutine co:
                kind = WaitKind.Routine;
                awaited = co;
                return true;
            case IEnumerator nested:
                stack.Add(nested);
                return false;
            default:
                kind = WaitKind.Frame;
                return true;
        }
    }

    /// <summary>Whether the routine's wait is over in the per-frame phase.</summary>
    internal bool ReadyInFramePhase()
    {
        if (Time.frameCount <= waitSetFrame && kind != WaitKind.Routine) return false;
        return kind switch
        {
            WaitKind.Frame => true,
            WaitKind.ScaledSeconds => Time.frameTimeDouble >= wakeAt,
            WaitKind.RealSeconds => Time.unscaledTimeDouble >= wakeAt,
            WaitKind.Custom => !custom!.keepWaiting,
            WaitKind.Routine => awaited!.isFinished,
            _ => false,
        };
    }
}

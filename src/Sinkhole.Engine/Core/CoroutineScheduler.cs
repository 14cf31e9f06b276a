/*
 * Keeps started routines in one list and moves them on with a readiness test per phase. Start runs
 * a routine through Advance, which steps the top enumerator of its stack until SetWait records
 * something to wait for. The ResumeFrame, ResumeFixed and ResumeEndOfFrame passes then pick the
 * routines whose recorded wait is over and hand them back to Advance. Stopping only sets IsDone,
 * so the list keeps its shape while routines run; ended entries leave it at the end of a resume
 * pass or in Purge.
 */
using System.Collections;

namespace Sinkhole.Engine.Core;

/// <summary>
/// Runs coroutines: a new one runs at once up to its first yield; then it resumes in the phase its yield asks for
/// (the frame's coroutine phase, after a physics step, or at the end of the frame).
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Coroutine> _running = [];
    private readonly List<Coroutine> _resumeBuffer = [];

    internal CoroutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // An inactive owner still yields a non-null handle, already done and never listed, so a
        // routine that waits on it carries on at once.
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine not started: '{owner.Name}' is inactive.");
            co.IsDone = true;
            return co;
        }
        // Listed before its first step, so that a StopAll made from inside that step finds it.
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal static void Stop(Coroutine co) => co.IsDone = true;

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in _running) if (co.Owner == owner) co.IsDone = true;
    }

    internal void StopAllOn(GameObject obj)
    {
        if (_running.Count == 0) return;
        foreach (var co in _running) if (co.Owner.GameObject == obj) co.IsDone = true;
    }

    /// <summary>Drops the routines that have ended or were stopped, which a resume pass would drop later.</summary>
    internal void Purge() => _running.RemoveAll(static c => c.IsDone);

    internal void ResumeFrame() => ResumeWhere(ReadyInFramePhase);

    internal void ResumeFixed() => ResumeWhere(static (co, _) => co.Kind == Coroutine.WaitKind.FixedStep);

    internal void ResumeEndOfFrame() => ResumeWhere(static (co, _) => co.Kind == Coroutine.WaitKind.EndOfFrame);

    /// <summary>
    /// Fixed-step and end-of-frame waits fall to false here because their own passes resume them. A
    /// plain yield made in frame 10 is ready from frame 11, even if this pass runs again in frame
    /// 10. An awaited routine counts as finished when it was stopped, too.
    /// </summary>
    private static bool ReadyInFramePhase(Coroutine co, Runtime rt) => co.Kind switch
    {
        Coroutine.WaitKind.NextFrame => co.YieldFrame < rt.Time.FrameCount,
        Coroutine.WaitKind.GameSeconds => rt.Time.TimeAsDouble >= co.ResumeAt,
        Coroutine.WaitKind.RealSeconds => rt.Time.UnscaledTime >= co.ResumeAt,
        Coroutine.WaitKind.Condition => co.Condition!() == co.ConditionWanted,
        Coroutine.WaitKind.Routine => co.Awaited!.IsDone,
        _ => false,
    };

    private void ResumeWhere(Func<Coroutine, Runtime, bool> ready)
    {
        if (_running.Count == 0) return;
        // Resume from a snapshot: routines started while resuming wait for the next phase.
        _resumeBuffer.Clear();
        for (var i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            bool isReady;
            // Conditions are caller code and may throw. Unless exceptions are rethrown, the
            // failing routine ends and the others are still tested.
            try { isReady = ready(co, _runtime); }
            catch (Exception ex) when (!_runtime.RethrowExceptions)
            {
                co.Owner.LogHookError(ex, "coroutine condition");
                co.IsDone = true;
                continue;
            }
            if (isReady) _resumeBuffer.Add(co);
        }
        for (var i = 0; i < _resumeBuffer.Count; i++)
        {
            var co = _resumeBuffer[i];
            // Checked again because a routine resumed earlier in this loop may have stopped this
            // one.
            if (!co.IsDone) Advance(co);
        }
        _resumeBuffer.Clear();
        _running.RemoveAll(static c => c.IsDone);
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            if (co.Stack.Count == 0) { co.IsDone = true; return; }
            var top = co.Stack.Peek();
            bool moved;
            // An exception in a nested routine ends the whole stack; the outer routine does not
            // get to catch it.
            try { moved = top.MoveNext(); }
            catch (Exception ex) when (!_runtime.RethrowExceptions)
            {
                co.Owner.LogHookError(ex, "coroutine");
                co.IsDone = true;
                return;
            }
            // The step may have stopped its own routine, for instance by deactivating its owner;
            // what it yielded is then ignored.
            if (co.IsDone) return;
            if (!moved)
            {
                // A finished nested routine returns control to the one below it in the same call,
                // without losing a frame.
                co.Stack.Pop();
                continue;
            }
            if (SetWait(co, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it asked for a nested routine to run now.</summary>
    private bool SetWait(Coroutine co, object? yielded)
    {
        var time = _runtime.Time;
        // Cleared first so that an ended wait does not keep its delegate or awaited routine
        // referenced.
        co.Condition = null;
        co.Awaited = null;
        switch (yielded)
        {
            case null:
                co.Kind = Coroutine.WaitKind.NextFrame;
                co.YieldFrame = time.FrameCount;
                return true;
            case WaitForFixedUpdate:
                co.Kind = Coroutine.WaitKind.FixedStep;
                return true;
            case WaitForEndOfFrame:
                co.Kind = Coroutine.WaitKind.EndOfFrame;
                return true;
            case WaitForSeconds w:
                co.Kind = Coroutine.WaitKind.GameSeconds;
                // Yielding 0.5 s at time 12.0 resumes in the first frame pass at or after 12.5.
                // Zero seconds is ready at the next frame pass, even within the same frame.
                co.ResumeAt = time.TimeAsDouble + w.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.Kind = Coroutine.WaitKind.RealSeconds;
                co.ResumeAt = time.UnscaledTime + r.Seconds;
                return true;
            case WaitUntil u:
                co.Kind = Coroutine.WaitKind.Condition;
                co.Condition = u.Condition;
                co.ConditionWanted = true;
                return true;
            case WaitWhile w:
                co.Kind = Coroutine.WaitKind.Condition;
                co.Condition = w.Condition;
                co.ConditionWanted = false;
                return true;
            case Coroutine other:
                // Nothing to wait for: false makes Advance step the same enumerator again
                // immediately.
                if (other.IsDone) return false;
                co.Kind = Coroutine.WaitKind.Routine;
                co.Awaited = other;
                return true;
            case IEnumerator nested:
                co.Stack.Push(nested);
                return false;
            default:
                // Anything else (a number, say) waits one frame, as a plain yield does.
                co.Kind = Coroutine.WaitKind.NextFrame;
                co.YieldFrame = time.FrameCount;
                return true;
        }
    }
}

namespace Sinkhole.Engine.Core;

/// <summary>
/// A scripted component: started before its first frame update, then called every fixed step, every frame and
/// after every frame while live; it can run coroutines and hear trigger contacts.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool IsStarted { get; private set; }
    internal bool InStartQueue { get; set; }
    internal int UpdateSlot { get; set; } = -1;

    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }

    /// <summary>Called when a collider enters a trigger on this object (or this object's collider enters one).</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => Runtime.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? coroutine) { if (coroutine is not null) CoroutineScheduler.Stop(coroutine); }
    public void StopAllCoroutines() => Runtime.Coroutines.StopAll(this);

    internal override void OnBecameLive()
    {
        Runtime.Behaviours.Add(this);
        if (!IsStarted) Runtime.Behaviours.QueueStart(this);
    }

    internal override void OnStoppedBeingLive() => Runtime.Behaviours.Remove(this);

    internal void RunStart()
    {
        if (IsStarted) return;
        IsStarted = true;
        try { Start(); } catch (Exception ex) when (!Rethrows) { LogHookError(ex, "Start"); }
    }

    internal void RunFixedUpdate()
    {
        try { FixedUpdate(); } catch (Exception ex) when (!Rethrows) { LogHookError(ex, "FixedUpdate"); }
    }

    internal void RunUpdate()
    {
        try { Update(); } catch (Exception ex) when (!Rethrows) { LogHookError(ex, "Update"); }
    }

    internal void RunLateUpdate()
    {
        try { LateUpdate(); } catch (Exception ex) when (!Rethrows) { LogHookError(ex, "LateUpdate"); }
    }

    internal void RunTriggerEnter(Physics.Collider other)
    {
        try { OnTriggerEnter(other); } catch (Exception ex) when (!Rethrows) { LogHookError(ex, "OnTriggerEnter"); }
    }

    internal void RunTriggerExit(Physics.Collider other)
    {
        try { OnTriggerExit(other); } catch (Exception ex) when (!Rethrows) { LogHookError(ex, "OnTriggerExit"); }
    }
}

namespace Sinkhole.Engine.Core;

/// <summary>
/// The live behaviours in the order they became live, iterated once per phase. Changes during a phase take
/// effect in the next phase; the snapshot array is rebuilt only after a change, so a steady frame allocates nothing.
/// </summary>
public sealed class BehaviourRegistry
{
    private readonly List<Behaviour> _live = [];
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<Behaviour> _startBuffer = [];
    private Behaviour[] _snapshot = [];
    private int _snapshotCount;
    private bool _dirty;

    public int Count => _live.Count;

    internal void Add(Behaviour b)
    {
        _live.Add(b);
        _dirty = true;
    }

    internal void Remove(Behaviour b)
    {
        _live.Remove(b);
        _dirty = true;
    }

    internal void QueueStart(Behaviour b)
    {
        if (b.InStartQueue) return;
        b.InStartQueue = true;
        _startQueue.Add(b);
    }

    /// <summary>Starts what became live before this frame; behaviours made during these Starts start next frame.</summary>
    internal void RunPendingStarts()
    {
        if (_startQueue.Count == 0) return;
        _startBuffer.Clear();
        _startBuffer.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var b in _startBuffer)
        {
            b.InStartQueue = false;
            if (b.IsLive) b.RunStart();
        }
        _startBuffer.Clear();
    }

    internal void FixedUpdateAll()
    {
        var snap = Snapshot(out var n);
        for (var i = 0; i < n; i++)
        {
            var b = snap[i];
            if (b.IsLive && b.IsStarted) b.RunFixedUpdate();
        }
    }

    internal void UpdateAll()
    {
        var snap = Snapshot(out var n);
        for (var i = 0; i < n; i++)
        {
            var b = snap[i];
            if (b.IsLive && b.IsStarted) b.RunUpdate();
        }
    }

    internal void LateUpdateAll()
    {
        var snap = Snapshot(out var n);
        for (var i = 0; i < n; i++)
        {
            var b = snap[i];
            if (b.IsLive && b.IsStarted) b.RunLateUpdate();
        }
    }

    /// <summary>Rebuilds the phases' snapshot now, so it holds no behaviour that has gone.</summary>
    internal void Refresh() => Snapshot(out _);

    private Behaviour[] Snapshot(out int count)
    {
        if (_dirty)
        {
            if (_snapshot.Length < _live.Count) _snapshot = new Behaviour[Math.Max(_live.Count, _snapshot.Length * 2)];
            _live.CopyTo(_snapshot);
            for (var i = _live.Count; i < _snapshotCount; i++) _snapshot[i] = null!;
            _snapshotCount = _live.Count;
            _dirty = false;
        }
        count = _snapshotCount;
        return _snapshot;
    }
}

using System.Collections;
using System.Numerics;
using Brontel.Audio;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;

namespace Brontel.Shop.UI;

/// <summary>
/// Shows what a random unlock bought: a mark hops over the locked cells it could have been, slowing down, and stops
/// on the prize, whose lock then bursts off. The unlock itself has already happened and is saved; this only tells
/// it. A press on a cell (or the page closing) ends the show at once, on the prize.
/// </summary>
public sealed class RandomUnlockReveal : Behaviour
{
    /// <summary>Hops before the mark stops, the last one on the prize.</summary>
    public int hops = 14;

    /// <summary>The first hop's length and the last one's, in seconds: the mark slows as a wheel does.</summary>
    public float firstHopSeconds = 0.05f;
    public float lastHopSeconds = 0.28f;

    /// <summary>How much the prize's cell swells when the mark stops on it.</summary>
    public float landingScale = 1.18f;

    public AudioClip? hopClip;

    private Coroutine? _show;
    private List<ItemController> _cells = [];
    private ItemController? _prize;
    private ItemController? _marked;
    private Action? _landed;

    /// <summary>The show is on: the prize is not yet told.</summary>
    public bool IsRevealing => _show is not null;

    /// <summary>Total length of the show, in seconds.</summary>
    public float Seconds
    {
        get
        {
            var total = 0f;
            for (var i = 0; i < hops; i++) total += HopSeconds(i);
            return total;
        }
    }

    protected override void OnDisable() => Finish();

    /// <summary>
    /// Starts the show over <paramref name="candidates"/> (the cells the prize was drawn from, the prize's among
    /// them); <paramref name="landed"/> runs once, when the prize is told.
    /// </summary>
    public void Play(List<ItemController> candidates, ItemController prize, Action landed)
    {
        Finish();
        _cells = candidates;
        _prize = prize;
        _landed = landed;
        // Until it is told, the prize looks as it did: locked, not new.
        prize.lockedMark?.SetActive(true);
        prize.notableMark?.SetActive(false);
        _show = StartCoroutine(Show());
    }

    /// <summary>Ends the show on the prize at once (nothing happens when none is on).</summary>
    public void Finish()
    {
        if (_show is null) return;
        StopCoroutine(_show);
        _show = null;
        Land(animate: false);
    }

    private IEnumerator Show()
    {
        var count = _cells.Count;
        var last = Math.Max(0, _cells.IndexOf(_prize!));
        for (var i = 0; i < hops; i++)
        {
            // Counted back from the prize, so the last hop is on it whatever the number of cells.
            var cell = _cells[((last - (hops - 1 - i)) % count + count) % count];
            if (cell.IsDestroyed) break;
            Mark(cell);
            cell.Transform.LocalScale = new Vector3(1.06f);
            Runtime.Tweens.Scale(cell.Transform, 1f, HopSeconds(i) * 0.9f).SetUpdate(true);
            if (hopClip is not null && AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(hopClip, 0.9f + 0.3f * i / hops);
            yield return new WaitForSecondsRealtime(HopSeconds(i));
        }
        _show = null;
        Land(animate: true);
    }

    private float HopSeconds(int i)
    {
        var t = hops > 1 ? (float)i / (hops - 1) : 1f;
        return firstHopSeconds + (lastHopSeconds - firstHopSeconds) * t * t;
    }

    private void Mark(ItemController cell)
    {
        if (_marked is { IsDestroyed: false } previous && previous != cell) previous.SetSelected(false);
        cell.SetSelected(true);
        _marked = cell;
    }

    private void Land(bool animate)
    {
        var prize = _prize;
        var landed = _landed;
        _prize = null;
        _landed = null;
        if (_marked is { IsDestroyed: false } marked && marked != prize) marked.SetSelected(false);
        _marked = null;
        // A list rebuilt under the show (another category) has no prize cell left to tell.
        if (prize is not { IsDestroyed: false }) return;
        prize.UpdateState();
        prize.Transform.LocalScale = Vector3.One;
        if (animate)
        {
            prize.Transform.LocalScale = new Vector3(landingScale);
            Runtime.Tweens.Scale(prize.Transform, 1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
        }
        landed?.Invoke();
    }
}

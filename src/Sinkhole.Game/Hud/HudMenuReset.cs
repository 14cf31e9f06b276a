using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

/// <summary>
/// Puts the start menu back in place each time it is shown (its hide animation slid it away) and keeps its
/// pointing hand gently bobbing while it waits for the first tap (and holding still while the game is paused).
/// </summary>
public sealed class HudMenuReset : Behaviour
{
    private CanvasGroup? _group;
    private RectTransform? _rect;
    private RectTransform? _hand;
    private Vector2 _restPosition;
    private Vector2 _handRest;

    public void Configure(CanvasGroup group, RectTransform rect, RectTransform hand)
    {
        _group = group;
        _rect = rect;
        _hand = hand;
        _restPosition = rect.AnchoredPosition;
        _handRest = hand.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        var tweens = Runtime.Tweens;
        if (_group is not null)
        {
            tweens.Kill(_group);
            _group.Alpha = 1f;
        }
        if (_rect is not null)
        {
            tweens.Kill(_rect);
            _rect.AnchoredPosition = _restPosition;
        }
        if (_hand is not null)
        {
            tweens.Kill(_hand);
            _hand.AnchoredPosition = _handRest;
            // On game time: paused, the hand holds still with the rest of the play behind the pause page.
            tweens.AnchorPos(_hand, _handRest + new Vector2(60f, -30f), 0.7f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void OnDisable()
    {
        if (_hand is not null) Runtime.Tweens.Kill(_hand);
    }
}

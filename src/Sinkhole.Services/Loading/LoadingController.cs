using System.Globalization;
using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Brontel.Loading;

/// <summary>
/// The timed loading screen: the cover zooms in, the header and the bar slide into place, the bar fills over
/// <see cref="maxDuration"/> seconds, then the manager's scene (build index 0) is loaded.
/// </summary>
public sealed class LoadingController : Behaviour
{
    public RectTransform? topObject;
    public Image? coverImage;
    public Slider? progressSlider;
    public Text? progressText;
    public float maxDuration = 5f;
    private float timer;
    private bool isDone;

    // The last percentage written, so the label's text is rebuilt only when the number changes.
    private int _shownPercent = -1;

    public bool IsDone => isDone;

    protected override void Start()
    {
        if (coverImage is null) { SlideIn(); return; }
        // The promoted game's cover stands in for the configured picture when there is one.
        if (BrontelManager.spreadManager?.GetAppCover() is { } cover) coverImage.Sprite = cover;
        coverImage.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
        Runtime.Tweens.Scale(coverImage.Transform, 1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(realTime: true).OnComplete(SlideIn);
    }

    protected override void Update()
    {
        if (isDone) return;
        timer += Runtime.Time.DeltaTime;
        var duration = maxDuration > 0f ? maxDuration : 0.0001f;
        progressSlider?.Value = timer / duration;
        var percent = (int)MathF.Floor(timer * 100f / duration);
        if (percent != _shownPercent && progressText is not null)
        {
            _shownPercent = percent;
            progressText.Content = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
        if (timer > maxDuration)
        {
            isDone = true;
            Runtime.Scenes.LoadScene(0);
        }
    }

    private void SlideIn()
    {
        if (topObject is not null) Runtime.Tweens.AnchorPosY(topObject, -250f, 0.5f).SetUpdate(realTime: true);
        if (progressSlider?.Transform is RectTransform bar) Runtime.Tweens.AnchorPosY(bar, 0f, 0.5f).SetUpdate(realTime: true);
    }
}

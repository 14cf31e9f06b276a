using Brontel.Manager;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Gallery;

/// <summary>The gallery's rewarded video, shown by the host SDK over the game and shown again whenever it closes.</summary>
public static class AdsGallery
{
    public static readonly GalleryEntry[] Entries =
    [
        new("host-video", "the host's rewarded video: house advert, count-down, close button (shown again when closed)",
            (rt, ui) => GameObject.Create(ui, "VideoLoop").AddComponent<VideoLoop>()),
    ];

    /// <summary>Asks for a video whenever none is on its way and the ads manager has one ready.</summary>
    private sealed class VideoLoop : Behaviour
    {
        protected override void Update()
        {
            if (BrontelManager.adsManager is not { IsDestroyed: false, isShowPending: false } ads || !ads.IsRewardedVideoAdReady(0)) return;
            ads.ShowRewardedVideoAd(watched => Log.Info($"Gallery: the video closed ({(watched ? "watched" : "closed early")})."), 0);
        }
    }
}

/*
 * Drives the promotion in its three forms, the full screen, the cover on the win page and the
 * bobbing icon button, through a SpreadWorld. Time passes only when a test steps the host, so each
 * check falls at a known point of an animation. Views are stepped once after they are made, before
 * their state is read or they are clicked. The results are read from the views themselves and from
 * what the shared manager did: the events it sent, the addresses it opened and its viewing flag.
 */
using System.Numerics;
using Brontel.Spread;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Services.Tests.Spread;

public sealed class SpreadViewsTests
{
    [Fact]
    public void The_promotion_screen_takes_no_input_until_its_cover_and_fade_have_run_then_following_closes_it()
    {
        using var w = new SpreadWorld();
        w.Spread.DoView();
        w.World.Host.Step();
        var view = w.Runtime.FindObjectOfType<SpreadViewController>()!;
        var follow = view.spreadButton!.GetComponent<Button>()!;

        // Just short of the two seconds or so that the cover and fade take, so this click must do
        // nothing. The 0.3 seconds further on complete them.
        w.World.Host.StepSeconds(1.7f);
        follow.Click();
        w.World.Host.Step();
        Assert.Empty(w.World.Urls.Opened);
        Assert.False(view.IsDestroyed);

        w.World.Host.StepSeconds(0.3f);
        Assert.Equal(1f, view.interfaceCanvasGroup!.Alpha);
        // A tween is still running although the fade is complete, so an active tween does not by
        // itself hold back input.
        Assert.True(view.tween.IsActive);
        follow.Click();
        w.World.Host.Step();
        Assert.Equal(["https://web.example/bubblebay"], w.World.Urls.Opened.Select(u => u.AbsoluteUri));
        Assert.True(view.IsDestroyed);
        Assert.False(w.Spread.isSpreadViewing);
        // The manager's own event only: the screen adds none.
        Assert.Equal([("view", "Bubble Bay"), ("spread", "Bubble Bay")], w.SpreadEvents());
    }

    [Fact]
    public void The_animations_run_on_real_time_so_a_paused_game_still_shows_the_promotion()
    {
        using var w = new SpreadWorld();
        w.Runtime.Time.TimeScale = 0f;
        w.Spread.DoView();
        w.World.Host.StepSeconds(2f);
        var view = w.Runtime.FindObjectOfType<SpreadViewController>()!;
        // Full scale and live controls are where the two animations end. With the time scale at 0,
        // one that ran on game time would still be at its start.
        Assert.Equal(Vector3.One, view.spreadCover!.Transform.LocalScale);
        Assert.True(view.interfaceCanvasGroup!.Interactable);
    }

    [Fact]
    public void Following_from_the_win_page_sends_two_spread_events_and_hides_the_cover()
    {
        using var w = new SpreadWorld();
        var canvas = ScreenKit.ScreenCanvas(w.Runtime, "Page", 0);
        var promotion = SpreadScreens.AddWinPromotion(canvas.Transform, ScreenKit.Center, Vector2.Zero);
        w.World.Host.Step();
        Assert.False(promotion.coverRoot!.ActiveSelf);

        promotion.DoView();
        Assert.True(promotion.coverRoot.ActiveSelf);
        Assert.Equal("spread_bubblebay_cover_en", promotion.spreadCover!.Sprite?.Name);
        // The cover belongs to the page and is not the manager's own screen, so the manager's flag
        // stays clear.
        Assert.False(w.Spread.isSpreadViewing);
        promotion.DoSpread();
        w.Settle();

        Assert.False(promotion.coverRoot.ActiveSelf);
        // The win page adds a spread event to the one the manager sends, which the full screen
        // does not.
        Assert.Equal([("view", "Bubble Bay"), ("spread", "Bubble Bay"), ("spread", "Bubble Bay")], w.SpreadEvents());
    }

    [Fact]
    public void A_new_game_from_the_server_changes_the_icon_of_every_enabled_view_and_a_disabled_one_when_it_comes_back()
    {
        using var w = new SpreadWorld();
        w.Server.Answer("/spread/update.php", 200, w.NextRecord());
        // Only the icon gets an answer. The covers of the new record meet a 404, which must not
        // keep the icon from changing.
        w.Server.Answer("/img/rocketgarden_icon.png", 200, SpreadWorld.Png());
        var canvas = ScreenKit.ScreenCanvas(w.Runtime, "Page", 0);
        var button = SpreadScreens.AddIconButton(canvas.Transform, ScreenKit.Center, Vector2.Zero);
        var controller = SpreadScreens.AddWinPromotion(canvas.Transform, ScreenKit.Center, Vector2.Zero);
        var hidden = SpreadScreens.AddIconButton(canvas.Transform, ScreenKit.Center, Vector2.Zero);
        w.World.Host.Step();
        // Switched off only after a frame, so it already shows the old icon and can be seen to
        // keep it.
        hidden.GameObject.SetActive(false);
        Assert.Equal("spread_bubblebay_icon", button.spreadIcon!.Sprite?.Name);

        w.Spread.DoSpread();
        w.Settle();

        Assert.Equal("spread:rocketgarden_icon.png", button.spreadIcon.Sprite?.Name);
        Assert.Equal("spread:rocketgarden_icon.png", controller.spreadIcon!.Sprite?.Name);
        Assert.Equal("spread_bubblebay_icon", hidden.spreadIcon!.Sprite?.Name);
        // The new icon is there at once, with no frame in between, so the view refreshes as it is
        // enabled and does not wait for another update from the manager.
        hidden.GameObject.SetActive(true);
        Assert.Equal("spread:rocketgarden_icon.png", hidden.spreadIcon.Sprite?.Name);
    }

    [Fact]
    public void The_icon_bobs_fifty_units_up_and_back_each_half_second_and_clicking_it_opens_the_promotion()
    {
        using var w = new SpreadWorld();
        var canvas = ScreenKit.ScreenCanvas(w.Runtime, "Menu", 0);
        var button = SpreadScreens.AddIconButton(canvas.Transform, ScreenKit.Center, Vector2.Zero);
        w.World.Host.Step();
        var heights = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            w.World.Host.Step();
            heights.Add(button.spreadIconRoot!.AnchoredPosition.Y);
        }
        // The heights are sampled once a frame and can miss the exact turning points, hence the
        // slack at both ends.
        Assert.InRange(heights.Max(), 49f, 50.01f);
        Assert.InRange(heights.Min(), -0.01f, 3f);
        // At 60 frames a second half a second is 30 frames. One frame ran before the loop, so the
        // 30th is index 28, and the range allows a few frames either way.
        Assert.InRange(heights.IndexOf(heights.Max()), 27, 31);

        button.spreadIcon!.GetComponent<Button>()!.Click();
        w.World.Host.Step();
        Assert.Single(w.Runtime.FindObjectsOfType<SpreadViewController>());
        button.GameObject.SetActive(false);
        // Disabling the button must also stop its bobbing, or the tween would go on moving a
        // hidden icon.
        Assert.False(button.tween.IsActive);
    }

    [Fact]
    public void Escape_backs_out_of_the_promotion_once_its_controls_are_live_and_the_pages_below_hold_still_meanwhile()
    {
        using var w = new SpreadWorld();
        w.Spread.DoView();
        w.World.Host.Step();
        Assert.True(w.World.Manager.IsScreenShowing);
        // Too early: the controls are not live yet, so the screen must still be there afterwards.
        Escape(w);
        Assert.Single(w.Runtime.FindObjectsOfType<SpreadViewController>());

        w.World.Host.StepSeconds(2f);
        Escape(w);
        Assert.Empty(w.Runtime.FindObjectsOfType<SpreadViewController>());
        Assert.False(w.World.Manager.IsScreenShowing);

        var canvas = ScreenKit.ScreenCanvas(w.Runtime, "Page", 0);
        var promotion = SpreadScreens.AddWinPromotion(canvas.Transform, ScreenKit.Center, Vector2.Zero);
        w.World.Host.Step();
        promotion.DoView();
        Assert.True(promotion.IsCoverShowing);
        w.World.Host.Step(); // drawn once, the cover has the keys
        Escape(w);
        Assert.False(promotion.IsCoverShowing);
    }

    /// <summary>
    /// Presses and releases the key with a frame for each, so a later call counts as a new press.
    /// Each call therefore moves the animations on by two frames.
    /// </summary>
    private static void Escape(SpreadWorld w)
    {
        w.Runtime.Input.EnqueueKeyDown(Sinkhole.Engine.Input.Key.Escape);
        w.World.Host.Step();
        w.Runtime.Input.EnqueueKeyUp(Sinkhole.Engine.Input.Key.Escape);
        w.World.Host.Step();
    }

    [Fact]
    public void Without_a_record_the_icon_and_cover_are_switched_off_rather_than_drawn_blank()
    {
        using var w = new SpreadWorld(configure: s => s.spreadConfig = null);
        var canvas = ScreenKit.ScreenCanvas(w.Runtime, "Page", 0);
        var button = SpreadScreens.AddIconButton(canvas.Transform, ScreenKit.Center, Vector2.Zero);
        var promotion = SpreadScreens.AddWinPromotion(canvas.Transform, ScreenKit.Center, Vector2.Zero);
        w.World.Host.Step();
        // Asks the promotion to fill in its cover without a record to take it from.
        promotion.ViewSpread();
        Assert.False(button.spreadIcon!.Enabled);
        Assert.False(promotion.spreadCover!.Enabled);
        // With no record, following must neither open a page nor ask the server, and must not
        // throw.
        w.Spread.DoSpread();
        w.Settle();
        Assert.Empty(w.World.Urls.Opened);
        Assert.Empty(w.Server.Requests);
    }
}

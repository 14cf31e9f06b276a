using System.Numerics;
using Brontel.UI;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using static Sinkhole.Content.Screens.ScreenKit;

namespace Sinkhole.Content.Scenes;

/// <summary>
/// The swallow feedback of the game scene: sparks at the hole's rim, the chain count under the stage bars (clear
/// of the coin pops at the hole), and the white flash of a cleared stage, on a canvas of their own over the HUD.
/// </summary>
public static class GameJuice
{
    public const string CanvasName = "JuiceCanvas";

    /// <summary>Over the HUD, under the overlay's pages.</summary>
    public const int SortingOrder = 5;

    public const string StageClearedClip = "stage_clear";

    public static SwallowFeedback Add(SceneBuilder b, DangerHint? dangerHint = null)
    {
        var root = b.Runtime.CreateObject(CanvasName, null, isUi: true, b.Scene);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasAspectFit>();
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var flash = Fill(root.Transform, "StageFlash").AddComponent<Image>();
        flash.Color = new Color(1f, 1f, 0.95f, 0f);
        flash.RaycastTarget = false;

        // Under the current level's badge, out of the way of the coin pops that rise from the hole.
        var combo = Label(root.Transform, "Combo", "", 88f, new Color(1f, 0.86f, 0.3f), Top, new Vector2(-385f, -390f), new Vector2(260f, 120f), outlined: true);

        var sparks = b.CreateRoot("RimPop");
        var burst = sparks.AddComponent<ParticleBurst>();
        burst.Count = 14;
        burst.MinSpeed = 1.4f;
        burst.MaxSpeed = 2.6f;
        burst.MinLifetime = 0.3f;
        burst.MaxLifetime = 0.55f;
        burst.MinSize = 0.06f;
        burst.MaxSize = 0.11f;
        burst.SpreadAngle = 65f;
        burst.Gravity = new Vector3(0f, -7f, 0f);
        burst.Shape = ParticleShape.Quad;
        burst.UseUnscaledTime = false;
        burst.Colors = [new Color(1f, 1f, 1f), new Color(1f, 0.9f, 0.45f), new Color(0.7f, 0.95f, 1f)];

        var feedback = b.CreateRoot("SwallowFeedback").AddComponent<SwallowFeedback>();
        feedback.rimPop = burst;
        feedback.comboLabel = combo;
        feedback.dangerHint = dangerHint;
        feedback.flash = flash;
        feedback.stageClearedClip = StageClearedClip;
        return feedback;
    }
}

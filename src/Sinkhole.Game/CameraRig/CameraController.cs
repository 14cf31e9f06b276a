using System.Numerics;
using Sinkhole.Engine.Core;

/// <summary>
/// The game camera rig: frames the first stage for the screen's shape, glides along the track to the second stage
/// when the hole travels there, and shakes when an obstacle falls in. A window that changes shape mid-level is
/// framed again at once, wherever the rig is (on a stage or gliding between them). Its operations act on this
/// scene's rig, so they are instance methods that the game controller and the level loader reach through
/// <see cref="instance"/>.
/// </summary>
public sealed class CameraController : Behaviour
{
    /// <summary>Reference framings for a tall phone screen; kept for comparison with the aspect table.</summary>
    public static readonly Vector3 STAGE_ONE_CAM_POS_EDITOR = new(2.75f, 10.3f, -0.7f);
    public static readonly Vector3 STAGE_TWO_CAM_POS_EDITOR = new(2.75f, 10.3f, 14.8f);

    /// <summary>How far the second stage lies beyond the first along z.</summary>
    public const float StageDistance = GroundGenerator.SECOND_STAGE_Z;

    public static CameraController? instance;

    public Vector3 stageOnePosition;
    public Vector3 stageTwoPosition;
    public float movingSpeed = 6f;
    public CameraShake? cameraShake;
    public CameraAspectSetuper? aspectSetuper;
    public Transform? transformRef;

    // Gliding to the second stage, a step each physics step (FixedUpdate): a coroutine would cost a new routine and
    // its handle at every stage change.
    private bool _gliding;

    // The camera's width ÷ height the stage positions were chosen for.
    private float _framedAspect;

    protected override void Awake()
    {
        instance = this;
        transformRef = Transform;
        _framedAspect = CurrentAspect;
        var settings = aspectSetuper?.GetSettings();
        stageOnePosition = settings?.cameraOffset ?? Transform.Position;
        stageTwoPosition = stageOnePosition + new Vector3(0f, 0f, StageDistance);
    }

    protected override void Update()
    {
        if (CurrentAspect != _framedAspect) Refit();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Puts the rig over the first stage (every level start); stops a glide still under way.</summary>
    public void InitCameraOnFirstStage()
    {
        _gliding = false;
        Rig.Position = stageOnePosition;
    }

    public void MoveToSecondStage()
    {
        _gliding = true;
        GlideOneStep();
    }

    protected override void FixedUpdate()
    {
        if (_gliding) GlideOneStep();
    }

    /// <summary>A one-off shake from the shake's current intensity.</summary>
    public void ShakeCamera()
    {
        if (cameraShake is null || !Kit.SettingsStore.Of(Runtime).CameraShakeOn) return;
        cameraShake.isLooping = false;
        cameraShake.isActive = true;
        cameraShake.onFadeInState = true;
        cameraShake.tick = cameraShake.RandomTick();
    }

    private Transform Rig => transformRef ?? Transform;

    private float CurrentAspect => aspectSetuper?.cameraRef?.Aspect ?? 0f;

    /// <summary>
    /// Chooses the stage positions for the camera's new shape and moves the rig by the same amount, so it stays on
    /// the stage it was on (or as far along a glide) and the playground fills the width again.
    /// </summary>
    private void Refit()
    {
        _framedAspect = CurrentAspect;
        if (aspectSetuper?.GetSettings() is not { } settings) return;
        var shift = settings.cameraOffset - stageOnePosition;
        stageOnePosition = settings.cameraOffset;
        stageTwoPosition = stageOnePosition + new Vector3(0f, 0f, StageDistance);
        Rig.Position += shift;
    }

    /// <summary>Eases along z once per physics step, in step with the hole's journey, then snaps onto the stage.</summary>
    private void GlideOneStep()
    {
        var rig = Rig;
        if (MathF.Abs(rig.Position.Z - stageTwoPosition.Z) > 0.01f)
        {
            var position = rig.Position;
            var step = Mathf.MoveTowards(position, position with { Z = stageTwoPosition.Z }, movingSpeed * Runtime.Time.FixedDeltaTime);
            rig.Position = Vector3.Lerp(position, step, 0.7f);
            return;
        }
        rig.Position = stageTwoPosition;
        _gliding = false;
        Runtime.Probe?.Raise(PlayProbeEvents.CameraOnSecondStage);
    }
}

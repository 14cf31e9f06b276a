using System.Numerics;
using Sinkhole.Engine.Core;

/// <summary>
/// A noise-driven shake of its own transform (a child of the camera rig): position and Euler-angle offsets that
/// fade in, optionally hold, and fade out.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public float magnitude;
    public float roughness;
    public float fadeInDuration;
    public float fadeOutDuration;
    public Vector3 positionInfluence = Vector3.One;
    public Vector3 rotationInfluence = Vector3.One;
    public Transform? transformRef;
    public Vector3 noise;
    public Vector3 offsetDelta;
    public Vector3 positionOffset;
    public Vector3 rotationOffset;
    public bool isActive;
    public bool onFadeInState;
    public bool isLooping;
    public float tick;
    public float currentShakeIntensivity;

    protected override void Awake()
    {
        isActive = false;
        transformRef = Transform;
    }

    /// <summary>A shake that fades in and straight out again; −1 keeps a configured value.</summary>
    public void ShakeOnce(float magnitudeOverride = -1f, float roughnessOverride = -1f,
        float fadeInTimeOverride = -1f, float fadeOutTimeOverride = -1f)
    {
        tick = RandomTick();
        if (magnitudeOverride != -1f) magnitude = magnitudeOverride;
        if (roughnessOverride != -1f) roughness = roughnessOverride;
        if (fadeInTimeOverride != -1f) fadeInDuration = fadeInTimeOverride;
        if (fadeOutTimeOverride != -1f) fadeOutDuration = fadeOutTimeOverride;
        isLooping = false;
        isActive = true;
        onFadeInState = true;
    }

    /// <summary>A shake that holds until <see cref="StopShaking"/>; 0 starts at full intensity, −1 keeps the configured fade.</summary>
    public void StartShaking(float fadeInTime = -1f)
    {
        tick = RandomTick();
        if (fadeInTime == 0f) currentShakeIntensivity = 1f;
        if (fadeInTime != -1f) fadeInDuration = fadeInTime;
        isLooping = true;
        isActive = true;
        onFadeInState = true;
    }

    /// <summary>Fades the shake out; 0 stops it at once, −1 keeps the configured fade.</summary>
    public void StopShaking(float fadeOutTime = -1f)
    {
        if (fadeOutTime == 0f) currentShakeIntensivity = 0f;
        if (fadeOutTime != -1f) fadeOutDuration = fadeOutTime;
        isLooping = false;
        isActive = true;
        onFadeInState = false;
    }

    public static Vector3 MultiplyVectors(Vector3 v, Vector3 w) => v * w;

    /// <summary>A fresh place along the noise, so two shakes do not repeat each other.</summary>
    internal float RandomTick() => Runtime.Random.Range(-100, 100);

    protected override void Update()
    {
        if (!isActive) return;
        var dt = Runtime.Time.DeltaTime;
        noise = new Vector3(
            Mathf.PerlinNoise(tick, 0f) - 0.5f,
            Mathf.PerlinNoise(0f, tick) - 0.5f,
            Mathf.PerlinNoise(tick, tick) - 0.5f);

        if (onFadeInState || isLooping)
        {
            if (fadeInDuration > 0f && currentShakeIntensivity < 1f) currentShakeIntensivity += dt / fadeInDuration;
            else if (!isLooping) onFadeInState = false;
            tick += dt * roughness;
        }
        else
        {
            currentShakeIntensivity = fadeOutDuration > 0f ? currentShakeIntensivity - dt / fadeOutDuration : 0f;
            tick += dt * roughness * currentShakeIntensivity;
        }

        offsetDelta = noise * magnitude * currentShakeIntensivity;
        positionOffset = MultiplyVectors(positionInfluence, offsetDelta * 0.2f);
        rotationOffset = MultiplyVectors(rotationInfluence, offsetDelta);
        var target = transformRef ?? Transform;
        target.LocalPosition = positionOffset;
        target.LocalEulerAngles = rotationOffset;

        if (currentShakeIntensivity <= 0f)
        {
            isActive = false;
            target.LocalPosition = Vector3.Zero;
            target.LocalEulerAngles = Vector3.Zero;
        }
    }
}

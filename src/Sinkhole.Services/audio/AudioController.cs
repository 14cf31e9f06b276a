using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.Audio;

/// <summary>
/// The music and effects controls of the settings pop-up: a slider per level (its minimum is "off") and an icon
/// that shows whether the level is on; the icon buttons toggle between off and the default level.
/// </summary>
public sealed class AudioController : Behaviour
{
    public Slider? musicSlider;
    public Slider? sfxSlider;
    public Image? musicImage;
    public Image? sfxImage;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public Sprite? sfxOn;
    public Sprite? sfxOff;

    protected override void OnEnable()
    {
        if (!AudioManager.IsInstanceExists) return;
        var manager = AudioManager.instance!;
        // Without notifying: showing the stored level must not write it back.
        musicSlider?.SetValueWithoutNotify(manager.musicValue);
        sfxSlider?.SetValueWithoutNotify(manager.sfxValue);
        UpdateIcon(musicSlider, musicImage, musicOn, musicOff);
        UpdateIcon(sfxSlider, sfxImage, sfxOn, sfxOff);
    }

    public void ToggleMusic()
    {
        if (musicSlider is null) return;
        var fallback = AudioManager.IsInstanceExists ? AudioManager.instance!.musicDefaultValue : musicSlider.MaxValue;
        musicSlider.SetValueWithoutNotify(musicSlider.Value > musicSlider.MinValue ? musicSlider.MinValue : fallback);
        OnMusicChanged(musicSlider.Value);
    }

    public void OnMusicChanged(float value)
    {
        if (AudioManager.IsInstanceExists) AudioManager.instance!.UpdateMusicVol(value);
        UpdateIcon(musicSlider, musicImage, musicOn, musicOff);
    }

    public void ToggleSFX()
    {
        if (sfxSlider is null) return;
        var fallback = AudioManager.IsInstanceExists ? AudioManager.instance!.sfxDefaultValue : sfxSlider.MaxValue;
        sfxSlider.SetValueWithoutNotify(sfxSlider.Value > sfxSlider.MinValue ? sfxSlider.MinValue : fallback);
        OnSFXChanged(sfxSlider.Value);
    }

    public void OnSFXChanged(float value)
    {
        if (AudioManager.IsInstanceExists) AudioManager.instance!.UpdateSFXVol(value);
        UpdateIcon(sfxSlider, sfxImage, sfxOn, sfxOff);
    }

    private static void UpdateIcon(Slider? slider, Image? image, Sprite? on, Sprite? off)
    {
        if (slider is null || image is null) return;
        image.Sprite = slider.Value <= slider.MinValue ? off : on;
    }
}

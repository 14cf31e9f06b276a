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
        Flip(musicSlider, AudioManager.IsInstanceExists ? AudioManager.instance!.musicDefaultValue : musicSlider.MaxValue);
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
        Flip(sfxSlider, AudioManager.IsInstanceExists ? AudioManager.instance!.sfxDefaultValue : sfxSlider.MaxValue);
        OnSFXChanged(sfxSlider.Value);
    }

    public void OnSFXChanged(float value)
    {
        if (AudioManager.IsInstanceExists) AudioManager.instance!.UpdateSFXVol(value);
        UpdateIcon(sfxSlider, sfxImage, sfxOn, sfxOff);
    }

    // On goes to off; off goes back to the level a toggle switches on to.
    private static void Flip(Slider slider, float onValue) =>
        slider.SetValueWithoutNotify(slider.Value > slider.MinValue ? slider.MinValue : onValue);

    private static void UpdateIcon(Slider? slider, Image? image, Sprite? on, Sprite? off)
    {
        if (slider is null || image is null) return;
        image.Sprite = slider.Value <= slider.MinValue ? off : on;
    }
}

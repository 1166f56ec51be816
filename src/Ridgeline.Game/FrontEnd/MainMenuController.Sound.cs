/*
 * Turns the stored sound preference into the listener volume and the switch's picture, saves the
 * aim slider's value, and fades the menu music. A Begin method only sets musicFade; the volume
 * then moves a little with each StepMusicFade call. The switch changes the listener's volume and
 * the fades change the music source's own, so neither overwrites the other.
 */
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Game.Mission;

/// <summary>The sound switch, the music fades and the aim sensitivity.</summary>
public partial class MainMenuController
{
    /// <summary>Volume per second of scaled time: two seconds from silence to full.</summary>
    private const float MusicFadeRate = 0.5f;

    private enum MusicFade
    {
        None,
        In,
        Out,
    }

    private MusicFade musicFade;

    /// <summary>Shows the switch's picture for "Sound" and sets the listener volume to match.</summary>
    public void setUpSound()
    {
        var on = Prefs.GetInt(PreferenceKeys.Sound, PreferenceKeys.DefaultSound) == 1;
        AudioSystem.For(Loop!).ListenerVolume = on ? 1f : 0f;
        if (soundsImg is not null)
        {
            soundsImg.Sprite = on ? soundsOn : soundsOff;
            soundsImg.SetNativeSize();
        }
    }

    public void soundsBtnOnClick()
    {
        PlayClick();
        var prefs = Prefs;
        // Any stored value other than 1 counts as off and becomes 1. The write must come before
        // setUpSound, which reads the preference back.
        prefs.SetInt(PreferenceKeys.Sound, prefs.GetInt(PreferenceKeys.Sound, PreferenceKeys.DefaultSound) != 1 ? 1 : 0);
        Log.Info("Called");
        setUpSound();
    }

    public void OnSensitivityValueChanged()
    {
        if (sensitivitySlider is not null)
        {
            Prefs.SetFloat(PreferenceKeys.Sensitivity, sensitivitySlider.Value);
        }
    }

    private void BeginMusicFadeIn()
    {
        if (music is null)
        {
            return;
        }

        music.Volume = 0f;
        music.Play();
        musicFade = MusicFade.In;
    }

    private void BeginMusicFadeOut() => musicFade = MusicFade.Out;

    private void StepMusicFade(float deltaTime)
    {
        if (music is null || musicFade == MusicFade.None)
        {
            return;
        }

        var target = musicFade == MusicFade.In ? 1f : 0f;
        music.Volume = Ridgeline.Engine.MathUtil.MoveTowards(music.Volume, target, MusicFadeRate * deltaTime);
        // Only a fade-in returns to None. After a fade-out the state stays Out, so later steps
        // hold the volume at 0 until BeginMusicFadeIn runs.
        if (musicFade == MusicFade.In && music.Volume == target)
        {
            musicFade = MusicFade.None;
        }
    }
}

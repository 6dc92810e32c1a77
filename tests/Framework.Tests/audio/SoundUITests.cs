/*
 * Checks that the sound settings widget and the audio manager agree after each press. AudioFixture
 * supplies the manager, the starting switches are written to its level loader, and the widget is
 * created afterwards so that it begins from them. A press, or a direct call to a handler, must
 * then change the manager's switches, the music source, the source pool and the pictures on the
 * buttons together.
 */
using Engine;
using HyperCasualFramework;
using static Framework.Tests.AudioFixture;

namespace Framework.Tests;

public sealed class SoundUITests : FrameworkTestBase
{
    static readonly Sprite s_On = new(new Texture2D(1, 1)) { Name = "on" };
    static readonly Sprite s_Off = new(new Texture2D(1, 1)) { Name = "off" };

    static SoundConfiguration Toggle(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.Transform);
        return new SoundConfiguration { m_Button = go.AddComponent<Button>(), m_Image = go.AddComponent<Image>(), m_OnImage = s_On, m_OffImage = s_Off };
    }

    SoundUI Widget()
    {
        var go = new GameObject("Sound settings");
        // The object stays off until its three toggles are assigned, so the component never
        // becomes active without them; the step then gives it a first frame.
        go.SetActive(false);
        var ui = go.AddComponent<SoundUI>();
        ui.m_AllAudioButton = Toggle(go, "All");
        ui.m_MusicButton = Toggle(go, "Music");
        ui.m_SFXButton = Toggle(go, "Effects");
        go.SetActive(true);
        Host.Step();
        return ui;
    }

    static string Shown(SoundConfiguration toggle) => toggle.m_Image!.Sprite!.Name;

    // Each toggle changes what the others stand for, so every press redraws all three at once.
    [Theory]
    [InlineData("music", true, true, "on", "off", "on")]
    [InlineData("music", false, true, "off", "off", "off")]
    [InlineData("effects", true, false, "off", "off", "off")]
    [InlineData("effects", false, false, "on", "off", "on")]
    [InlineData("all", true, true, "off", "off", "off")]
    [InlineData("all", false, false, "on", "on", "on")]
    public void Every_toggle_redraws_all_three_buttons(string pressed, bool sfx, bool music, string all, string musicShown, string sfxShown)
    {
        var audio = Build(2, true, Sound(HyperCasualFramework.AudioIds.UI_Button_Size2_Neutral));
        audio.Manager.BaseLevelLoader.m_SFXEnable = sfx;
        audio.Manager.BaseLevelLoader.m_MusicEnable = music;
        var ui = Widget();
        var button = pressed switch { "music" => ui.m_MusicButton, "effects" => ui.m_SFXButton, _ => ui.m_AllAudioButton };
        button.m_Button!.OnClick.Invoke();
        Assert.Equal((all, musicShown, sfxShown), (Shown(ui.m_AllAudioButton), Shown(ui.m_MusicButton), Shown(ui.m_SFXButton)));
        Assert.Equal(musicShown == "on", audio.Manager.IsMusicEnable());
        Assert.Equal(sfxShown == "on", audio.Manager.IsSFXEnable());
        // The switches must reach the objects that make sound: music through its source's enabled
        // flag, effects through the pool's active object.
        Assert.Equal(musicShown == "on", audio.Music.Enabled);
        Assert.Equal(sfxShown == "on", audio.Pool.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_widget_without_buttons_still_switches_and_the_click_is_heard_only_when_effects_come_on()
    {
        var audio = Build(2, true, Sound(HyperCasualFramework.AudioIds.UI_Button_Size2_Neutral));
        var ui = new GameObject("Bare").AddComponent<SoundUI>();
        Host.Step();
        ui.HandleSFX();
        Assert.False(audio.Manager.IsSFXEnable());
        // The first call turns effects off, so no click may sound. Playing is checked, not use,
        // since a silenced sound can still hold a source.
        Assert.DoesNotContain(audio.InUse(), o => o.m_Source!.IsPlaying);
        ui.HandleSFX();
        Assert.Contains(audio.InUse(), o => o.m_Source!.IsPlaying);
    }
}

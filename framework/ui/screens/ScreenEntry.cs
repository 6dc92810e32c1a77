using Engine;

namespace HyperCasualFramework;

/// <summary>What a screen does as it comes in: the sound of its arrival (a transition, a stinger).</summary>
public sealed class ScreenEntry : Component
{
    public string m_Sound = "UI_Transition_Long_01";

    protected override void OnEnable()
    {
        if (m_Sound.Length > 0) Game.PlayAudioFX(m_Sound);
    }
}

using Engine;

namespace HyperCasualFramework;

/// <summary>Lets content (a button's click, an animation event) play a sound by identifier.</summary>
public class AudioScreenController : Component
{
    public void PlayAudio(string audioId) => AudioManager.Require(nameof(AudioScreenController), nameof(PlayAudio))?.PlayAudioFX(audioId, 1f, -1);
}

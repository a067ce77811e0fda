using Kickabout.Platform.Objects;
using TXAudio.Interface;

/// <summary>Puts the game's audio delegate on a scene object: the mixer, its four snapshots and the sound table.</summary>
public static class AudioContentRecipe
{
    public static AudioInterface AddTo(SceneObject holder)
    {
        var mixer = MixerRecipe.Build();
        var audio = holder.AddComponent<AudioInterface>();
        audio.m_audioMixer = mixer.Mixer;
        audio.m_allSnapshot = mixer.All;
        audio.m_noneSnapshot = mixer.None;
        audio.m_musicSnapshot = mixer.Music;
        audio.m_sfxSnapshot = mixer.SFXOnly;
        audio.m_audioSoundList = SoundSetRecipe.Build();
        return audio;
    }
}

using Kickabout.Platform.Audio;

namespace TXAudio
{
    /// <summary>A designer's handle on one sound: the clip (may be empty) and the level it plays at.</summary>
    [Serializable]
    public class AudioClipReference
    {
        public AudioClip? audioClip;
        public float volume = 1.0f;

        public AudioClipReference()
        {
        }

        public AudioClipReference(AudioClip? clip, float volume = 1.0f)
        {
            audioClip = clip;
            this.volume = volume;
        }
    }
}

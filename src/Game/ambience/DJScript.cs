using Bluecove.Platform.Audio;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Ambience;

/// <summary>Background music: whenever the current song has ended, another one is picked at
/// random (the one just heard can come again) and played from its start. The songs follow the
/// mute of <see cref="MusicSource"/>, the park's music source, which the music setting mutes.</summary>
public sealed class DJScript : Behaviour
{
    public List<SoundSource> Songs = new();
    public int a;
    /// <summary>The source whose mute the songs follow (the park's "BG"); none leaves them as they are.</summary>
    public SoundSource? MusicSource;
    bool firstFrame = true;

    protected override void Update()
    {
        if (MusicSource is not null)
            for (int i = 0; i < Songs.Count; i++)
                if (Songs[i] != MusicSource) Songs[i].Mute = MusicSource.Mute;
        if (Songs.Count == 0) return;
        // a first song that plays on awake starts at the end of this frame: it counts as playing
        bool startsByItself = firstFrame && a >= 0 && a < Songs.Count && Songs[a].PlayOnAwake;
        firstFrame = false;
        if (startsByItself || (a >= 0 && a < Songs.Count && Songs[a].IsPlaying)) return;
        a = Rand.Range(0, Songs.Count);
        Songs[a].Play();
    }
}

namespace Kaiten.Engine.Audio;

/// <summary>
/// The program's audio sources that have been played at least once and still exist, for the host to
/// mirror onto the sound card. The host reads every source's state once a frame (by index, so
/// nothing is allocated) and treats a destroyed source as silenced. Without a host (tests, the
/// sim) nothing reads it and nothing sounds; the sources keep their state all the same.
/// </summary>
public sealed class AudioMixer
{
    readonly List<AudioSource> sources = new();

    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Register(AudioSource source)
    {
        if (source.IsRegistered) return;
        // Sources whose object never woke get no OnDestroy; sweeping here keeps the list to the living.
        sources.RemoveAll(static s => s.IsDestroyed);
        sources.Add(source);
        source.IsRegistered = true;
    }

    internal void Unregister(AudioSource source)
    {
        if (!source.IsRegistered) return;
        sources.Remove(source);
        source.IsRegistered = false;
    }
}

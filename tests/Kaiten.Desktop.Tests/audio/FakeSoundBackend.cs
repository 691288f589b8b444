/*
 * Stands in for the sound card in the output's tests. The backend keeps each voice it creates, and
 * each voice turns the calls it gets into short strings, in order, which a test compares as a
 * whole list. Voices stay listed after they are disposed, so their full history can still be read.
 */
using Kaiten.Desktop.Audio;
using Kaiten.Engine.Audio;

namespace Kaiten.Desktop.Tests.Audio;

/// <summary>A sound card that writes down what it was told.</summary>
internal sealed class FakeSoundBackend : ISoundBackend
{
    public readonly List<FakeVoice> Voices = new();
    public readonly List<AudioClip> Prepared = new();
    /// <summary>
    /// Read at the moment a voice plays, so setting it mid-test also affects voices that already
    /// exist.
    /// </summary>
    public bool FailOnPlay;
    public bool Disposed;

    public void Prepare(AudioClip clip) => Prepared.Add(clip);

    public ISoundVoice CreateVoice(AudioClip clip)
    {
        var voice = new FakeVoice(clip, this);
        // Listed in order of creation: a restarted source shows up as a further entry, not as more
        // calls on the old one.
        Voices.Add(voice);
        return voice;
    }

    public void Dispose() => Disposed = true;

    internal sealed class FakeVoice : ISoundVoice
    {
        readonly FakeSoundBackend owner;

        public FakeVoice(AudioClip clip, FakeSoundBackend owner)
        {
            Clip = clip;
            this.owner = owner;
        }

        public AudioClip Clip { get; }

        /// <summary>
        /// The wording is what the tests compare against, so changing a string here breaks their
        /// expected lists.
        /// </summary>
        public readonly List<string> Calls = new();

        public float LastVolume;

        public float Volume
        {
            set
            {
                LastVolume = value;
                Calls.Add($"volume {value}");
            }
        }

        public float Pitch
        {
            set => Calls.Add($"pitch {value}");
        }

        public void Play(bool loop)
        {
            // Thrown before the call is written down, so a failed start leaves no play entry.
            if (owner.FailOnPlay) throw new InvalidOperationException("device lost");
            Calls.Add(loop ? "play looped" : "play");
        }

        public void Pause() => Calls.Add("pause");

        public void Resume() => Calls.Add("resume");

        public void Stop() => Calls.Add("stop");

        public void Dispose() => Calls.Add("dispose");
    }
}

using Kaiten.Game.Content.Audio;

namespace Kaiten.Game.Tests.Content;

/// <summary>One bank for the read-only checks, so the whole set is synthesized once per test run.</summary>
internal static class SharedSoundBank
{
    private static readonly Lazy<SoundBank> Bank = new(() => new SoundBank());

    public static SoundBank Instance => Bank.Value;

    public static Engine.Audio.AudioClip Clip(string name) => Instance.All.Single(c => c.Name == name);
}

using Kaiten.Desktop.Audio;
using Kaiten.Engine.Core;

namespace Kaiten.Desktop.Hosting;

/// <summary>What a window's boot hands over: the program and the sound output that mirrors it.</summary>
public sealed record BootedGame(Runtime Runtime, DesktopAudioOutput Audio);

using Kaiten.Engine.Core;

namespace Kaiten.Desktop.Cli;

/// <summary>One key of an input script, released at <paramref name="Frame"/> (the game reads keys as they come up).</summary>
public readonly record struct ScriptedKey(int Frame, Key Key);

namespace Kaiten.Desktop.Cli;

/// <summary>One entry of an input script that is neither a tap nor a key, carried out before its frame runs.</summary>
public readonly record struct ScriptedCommand(int Frame, ScriptedCommandKind Kind);

namespace Kaiten.Engine.Persistence;

/// <summary>What a name in the file system is.</summary>
public enum FileKind
{
    Regular,
    Directory,
    SymbolicLink,
    Fifo,

    /// <summary>A character or block device, such as /dev/zero.</summary>
    Device,

    /// <summary>A socket, or something stranger.</summary>
    Other,
}

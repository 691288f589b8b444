namespace Kaiten.Engine.Persistence;

/// <summary>Where a desktop system expects a program's own files.</summary>
public enum FolderConvention
{
    /// <summary>Linux and the other free Unixes: the XDG base directories.</summary>
    Xdg,

    /// <summary>%LOCALAPPDATA%\Kaiten.</summary>
    Windows,

    /// <summary>~/Library/Application Support/Kaiten, the log in ~/Library/Logs/Kaiten.</summary>
    MacOS,
}

using System.Runtime.InteropServices;

namespace Kaiten.Engine.Persistence;

/// <summary>
/// What a name in the file system is, without following a link there: its kind, its owner and its
/// permission bits. .NET tells neither a device from a file nor who owns a folder, so this asks
/// Linux's <c>statx</c>, whose record is laid out the same on every architecture. On other systems
/// it knows nothing and says so with null.
/// </summary>
public readonly record struct FileStatus(FileKind Kind, uint Owner, UnixFileMode Mode, long Size)
{
    const int AtCurrentDirectory = -100;
    const int AtSymlinkNoFollow = 0x100;
    const int AtEmptyPath = 0x1000;
    const uint WantTypeModeOwnerSize = 0x001 | 0x002 | 0x008 | 0x200;
    const int RecordSize = 256;
    const int NoSuchEntry = 2;

    static FileStatus() => Libc.LookUpAsTheProgramDoes();

    /// <summary>
    /// The name as it stands (a link is reported as a link), or what the link leads to when
    /// <paramref name="followLinks"/>; null when nothing is there or the system cannot be asked.
    /// </summary>
    public static FileStatus? Of(string path, bool followLinks = false)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var record = new byte[RecordSize];
        try
        {
            return statx(AtCurrentDirectory, path, followLinks ? 0 : AtSymlinkNoFollow, WantTypeModeOwnerSize, record) == 0 ? Decode(record) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>What an open file is.</summary>
    public static FileStatus? Of(SafeHandle file)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var record = new byte[RecordSize];
        var added = false;
        try
        {
            file.DangerousAddRef(ref added);
            var descriptor = (int)file.DangerousGetHandle();
            return statx(descriptor, "", AtEmptyPath, WantTypeModeOwnerSize, record) == 0 ? Decode(record) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            if (added) file.DangerousRelease();
        }
    }

    /// <summary>True when nothing at all is at <paramref name="path"/>, not even a dangling link.</summary>
    public static bool IsAbsent(string path)
    {
        if (!OperatingSystem.IsLinux()) return !File.Exists(path) && !Directory.Exists(path);
        try
        {
            return statx(AtCurrentDirectory, path, AtSymlinkNoFollow, 0, new byte[RecordSize]) != 0 && Marshal.GetLastPInvokeError() == NoSuchEntry;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return !File.Exists(path) && !Directory.Exists(path);
        }
    }

    /// <summary>
    /// Why names inside <paramref name="folder"/> cannot be looked up (it may not be searched, its
    /// name is too long, it is a loop of links, a file…), in the system's words; null when they can,
    /// or when the folder is simply not there yet.
    /// </summary>
    public static string? WhyCannotLookInto(string folder)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (statx(AtCurrentDirectory, Path.Combine(folder, "."), AtSymlinkNoFollow, 0, new byte[RecordSize]) == 0) return null;
            var error = Marshal.GetLastPInvokeError();
            return error == NoSuchEntry ? null : Marshal.GetPInvokeErrorMessage(error);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The effective user of this process, or null where there is none to ask.</summary>
    public static uint? CurrentUser
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return null;
            try
            {
                return geteuid();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
        }
    }

    // struct statx: stx_uid at 20, stx_mode (type and permissions) at 28, stx_size at 40.
    static FileStatus Decode(byte[] record)
    {
        var mode = MemoryMarshal.Read<ushort>(record.AsSpan(28));
        var owner = MemoryMarshal.Read<uint>(record.AsSpan(20));
        var size = MemoryMarshal.Read<long>(record.AsSpan(40));
        var kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            0x1000 => FileKind.Fifo,
            0x2000 or 0x6000 => FileKind.Device,
            _ => FileKind.Other,
        };
        return new FileStatus(kind, owner, (UnixFileMode)(mode & 0xFFF), size);
    }

    [DllImport(Libc.Name, SetLastError = true)]
    static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] record);

    [DllImport(Libc.Name)]
    static extern uint geteuid();
}

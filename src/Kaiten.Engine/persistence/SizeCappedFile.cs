namespace Kaiten.Engine.Persistence;

/// <summary>
/// Reads a whole file that should be small, without trusting it to be: a device such as /dev/zero or
/// a folder is refused before anything is read, and no more than the cap is ever held in memory.
/// </summary>
public static class SizeCappedFile
{
    /// <summary>
    /// The bytes of <paramref name="path"/>, which must be a regular file (or, when
    /// <paramref name="allowPipe"/>, a named pipe, which waits for its writer as a shell's redirection does).
    /// </summary>
    /// <exception cref="FileRefusedException">
    /// It is not a regular file, or is larger than <paramref name="maxBytes"/>; the message says which
    /// in words that can follow the file's name.
    /// </exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static byte[] Read(string path, long maxBytes, bool allowPipe = false)
    {
        if (path.Contains('\0')) throw new FileRefusedException("has a NUL character in its name");
        var status = FileStatus.Of(path, followLinks: true);
        if (status is { Kind: not FileKind.Regular } other && !(allowPipe && other.Kind == FileKind.Fifo))
            throw new FileRefusedException(other.Kind == FileKind.Directory ? "is a folder, not a file" : $"is not a regular file (it is a {Describe(other.Kind)})");
        if (status is { Size: var size } && size > maxBytes) throw TooLarge(maxBytes);

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1, FileOptions.SequentialScan);
        // The file may grow after it was looked at, and a pipe has no size: the cap holds while reading.
        var buffer = new byte[(int)Math.Min(maxBytes + 1, status is { Kind: FileKind.Regular, Size: var known } ? known + 1 : 64 * 1024)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes) throw TooLarge(maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            var read = stream.Read(buffer, length, buffer.Length - length);
            if (read == 0) break;
            length += read;
        }
        if (length > maxBytes) throw TooLarge(maxBytes);
        return buffer[..length];
    }

    /// <summary>A size as people say it: "16 MiB", "300 KiB", "12 bytes".</summary>
    public static string Describe(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KiB"
        : $"{bytes} bytes";

    static FileRefusedException TooLarge(long maxBytes) => new($"is larger than {Describe(maxBytes)}, the most that is read");

    static string Describe(FileKind kind) => kind switch
    {
        FileKind.Device => "device",
        FileKind.Fifo => "named pipe",
        FileKind.SymbolicLink => "symbolic link",
        _ => "socket or other special file",
    };
}

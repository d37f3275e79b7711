using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tumbletales.Engine;

/// <summary>
/// The one way to read a file this run did not write: cache and data files, content, pictures, fonts, sounds.
/// Only a regular file is read: a FIFO would block the reader for ever and a device (a link to /dev/zero) has no
/// end, and both report a length of 0 to every size check. The file is opened without blocking and its kind is
/// checked on the open handle, so nothing can be swapped in between the check and the read. In the game's own
/// folders (<c>ownFolder</c>) a final link is refused too: nothing the game wrote there is a link, and a planted one
/// points somewhere the game never meant to read. Reads stop one byte past the cap, whatever the file claims.
/// </summary>
public static class UntrustedFile
{
    /// <summary>What <see cref="KindOf"/> says of the one kind that is read.</summary>
    public const string RegularFile = "a regular file";

    /// <summary>The whole file when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static UntrustedRead Read(string path, long maxBytes, bool ownFolder)
    {
        try
        {
            using var stream = Open(path, ownFolder, out var problem);
            if (stream == null)
            {
                return new UntrustedRead(null, problem);
            }

            if (stream.Length > maxBytes)
            {
                return new UntrustedRead(null, TooBig(stream.Length, maxBytes), OverCap: true);
            }

            return ReadCapped(stream, maxBytes, out var bytes) ? new UntrustedRead(bytes, null) : new UntrustedRead(null, TooBig(maxBytes + 1, maxBytes), OverCap: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new UntrustedRead(null, e.Message);
        }
    }

    /// <summary>
    /// A stream on the file once it is known to be a regular file (the caller reads what it needs with its own cap);
    /// null when there is no file (<paramref name="problem"/> null) or it was refused (<paramref name="problem"/> says why).
    /// </summary>
    public static FileStream? Open(string path, bool ownFolder, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(path) || path.Contains('\0')) { problem = "not a file name"; return null; }
        if (UntrustedFileNative.Flags() is { } flags)
        {
            return OpenNative(path, ownFolder, flags, out problem);
        }

        return OpenManaged(path, ownFolder, out problem);
    }

    /// <summary>What a name is, without following a final link; null when nothing is there.</summary>
    public static string? KindOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                return "a link";
            }

            if (Directory.Exists(path))
            {
                return "a folder";
            }

            if (!info.Exists)
            {
                return null;
            }

            if (UntrustedFileNative.Flags() is { } flags)
            {
                var fd = UntrustedFileNative.Open(path, flags.ReadOnly | flags.NoFollow);
                if (fd < 0)
                {
                    return Marshal.GetLastPInvokeError() == flags.Loop ? "a link" : "a file that cannot be opened";
                }

                using var handle = new SafeFileHandle(fd, ownsHandle: true);
                return UntrustedFileNative.Kind(handle);
            }
            return RegularFile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "a file that cannot be examined";
        }
    }

    /// <summary>
    /// Removes a refused file from one of the game's own folders (a cache): the name itself, never what a link
    /// points to; a folder with what is in it (links inside are removed, not followed). False when it could not be
    /// removed.
    /// </summary>
    public static bool Discard(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget == null && Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
            else
            {
                File.Delete(path);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    /// <summary>Reads the stream to its end into <paramref name="bytes"/>; false when it holds more than <paramref name="maxBytes"/>.</summary>
    public static bool ReadCapped(Stream stream, long maxBytes, out byte[] bytes)
    {
        // A file that says its length is read straight into an array of that size: a growing buffer and its final
        // copy cost more than the read itself for the sounds. Whatever comes past the claimed length is still read,
        // in chunks, up to one byte past the cap.
        long claimed = stream.CanSeek ? Math.Clamp(stream.Length - stream.Position, 0, maxBytes) : 0;
        var start = new byte[claimed];
        int filled = 0;
        while (filled < start.Length)
        {
            int got = stream.Read(start, filled, start.Length - filled);
            if (got <= 0)
            {
                bytes = start[..filled];
                return true;
            }

            filled += got;
        }

        // The end is found with one byte on the stack: a chunk buffer for every file read was most of what the
        // content's hundred text files cost at start (fresh memory, faulted in for a read that returns nothing).
        Span<byte> probe = stackalloc byte[1];
        if (stream.Read(probe) <= 0)
        {
            bytes = start;
            return true;
        }

        var buffer = new MemoryStream();
        buffer.Write(start, 0, filled);
        buffer.Write(probe);
        if (buffer.Length > maxBytes) { bytes = Array.Empty<byte>(); return false; }
        var chunk = new byte[64 * 1024];
        int n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length));
        while (n > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes) { bytes = Array.Empty<byte>(); return false; }
            n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length));
        }
        bytes = buffer.ToArray();
        return true;
    }

    internal static string TooBig(long length, long maxBytes) => $"the file is over {maxBytes} bytes ({length} or more)";

    private static FileStream? OpenNative(string path, bool ownFolder, UntrustedFileNative.OpenFlags flags, out string? problem)
    {
        problem = null;
        int fd = UntrustedFileNative.Open(path, flags.ReadOnly | (ownFolder ? flags.NoFollow : 0));
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == flags.NotFound)
            {
                return null;
            }

            problem = errno == flags.Loop ? (ownFolder ? "a link, which is not read here" : "a loop of links")
                : errno == flags.IsFolder ? "a folder, not a file"
                : $"cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})";
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = UntrustedFileNative.Kind(handle);
        if (kind != RegularFile)
        {
            handle.Dispose();
            problem = $"{kind}, not a regular file";
            return null;
        }
        return new FileStream(handle, FileAccess.Read, bufferSize: 0);
    }

    // Where the system calls are not known: the same checks on names, which a swap in between could get past.
    private static FileStream? OpenManaged(string path, bool ownFolder, out string? problem)
    {
        problem = null;
        var info = new FileInfo(path);
        if (info.LinkTarget != null && ownFolder) { problem = "a link, which is not read here"; return null; }
        if (Directory.Exists(path)) { problem = "a folder, not a file"; return null; }
        if (!info.Exists)
        {
            return null;
        }

        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            problem = "not a regular file";
            return null;
        }
        return stream;
    }
}

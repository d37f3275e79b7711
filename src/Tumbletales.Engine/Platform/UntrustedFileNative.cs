using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tumbletales.Engine;

/// <summary>
/// The system calls behind <see cref="UntrustedFile"/> on Linux and macOS: open that neither blocks nor follows a
/// final link, and the kind of an open file. The runtime opens FIFOs blocking and tells no file kinds apart.
/// </summary>
internal static class UntrustedFileNative
{
    internal readonly record struct OpenFlags(int ReadOnly, int NoFollow, int NotFound, int Loop, int IsFolder);

    private const int SIfMt = 0xF000, SIfReg = 0x8000, SIfDir = 0x4000, SIfChr = 0x2000, SIfBlk = 0x6000, SIfIfo = 0x1000, SIfSock = 0xC000;
    private static readonly OpenFlags? Known = Detect();
    private static bool _broken;

    /// <summary>The flags of this system, or null where the managed fallback has to do.</summary>
    public static OpenFlags? Flags() => _broken ? null : Known;

    private static OpenFlags? Detect()
    {
        var arch = RuntimeInformation.ProcessArchitecture;
        if (OperatingSystem.IsLinux())
        {
            // O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC; O_NOFOLLOW differs between architectures.
            int noFollow = arch switch
            {
                Architecture.X64 or Architecture.X86 => 0x20000,
                Architecture.Arm64 or Architecture.Arm => 0x8000,
                _ => 0,
            };
            return noFollow == 0 ? null : new OpenFlags(0x800 | 0x100 | 0x80000, noFollow, NotFound: 2, Loop: 40, IsFolder: 21);
        }
        if (OperatingSystem.IsMacOS())
        {
            return new OpenFlags(0x4 | 0x20000 | 0x1000000, 0x100, NotFound: 2, Loop: 62, IsFolder: 21);
        }

        return null;
    }

    public static int Open(string path, int flags)
    {
        try { return OperatingSystem.IsLinux() ? LinuxOpen(path, flags, 0) : MacOpen(path, flags, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _broken = true;
            throw new IOException("the system's file calls are not available", e);
        }
    }

    /// <summary>"a regular file", "a FIFO", "a device", ... for an open handle.</summary>
    public static string Kind(SafeFileHandle handle)
    {
        int mode = Mode(handle);
        return (mode & SIfMt) switch
        {
            SIfReg => UntrustedFile.RegularFile,
            SIfDir => "a folder",
            SIfIfo => "a FIFO",
            SIfChr or SIfBlk => "a device",
            SIfSock => "a socket",
            -1 => "a file of unknown kind",
            _ => "a special file",
        };
    }

    private static int Mode(SafeFileHandle handle)
    {
        var buffer = new byte[256];
        bool added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            int fd = (int)handle.DangerousGetHandle();
            if (OperatingSystem.IsLinux())
            {
                // statx's layout is the same on every architecture (fstat's is not): stx_mode is at byte 28.
                const int AtEmptyPath = 0x1000, StatxType = 0x1;
                if (Statx(fd, "", AtEmptyPath, StatxType, buffer) != 0)
                {
                    return -1;
                }

                return BitConverter.ToUInt16(buffer, 28);
            }
            // macOS's 64-bit-inode stat: st_mode after the 32-bit st_dev.
            int r = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacFstatX64(fd, buffer) : MacFstat(fd, buffer);
            return r != 0 ? -1 : BitConverter.ToUInt16(buffer, 4);
        }
        finally
        {
            if (added) { handle.DangerousRelease(); }
        }
    }

    [DllImport("libc.so.6", EntryPoint = "open", SetLastError = true)]
    private static extern int LinuxOpen(string path, int flags, int mode);

    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [DllImport("libSystem.dylib", EntryPoint = "open", SetLastError = true)]
    private static extern int MacOpen(string path, int flags, int mode);

    [DllImport("libSystem.dylib", EntryPoint = "fstat", SetLastError = true)]
    private static extern int MacFstat(int fd, byte[] buffer);

    [DllImport("libSystem.dylib", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static extern int MacFstatX64(int fd, byte[] buffer);
}

using System.Runtime.InteropServices;

namespace Ripe.Platform;

/// <summary>
/// The few system calls that .NET's own file API cannot express: opening without blocking (a FIFO or a
/// device would otherwise stop the caller forever) and asking the opened handle what it really is.
/// Linux and macOS only; callers fall back to the managed API elsewhere.
/// </summary>
static class UnixFile
{
    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    const int ENOENT = 2;
    const int ENOTDIR = 20;
    const int EINTR = 4;
    const int EwouldblockLinux = 11;
    const int EwouldblockMac = 35;

    static int RdOnly => 0;
    static int WrOnly => 1;
    static int RdWr => 2;
    static int NonBlock => OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    static int Append => OperatingSystem.IsMacOS() ? 0x8 : 0x400;
    static int NoCtty => OperatingSystem.IsMacOS() ? 0x20000 : 0x100;
    static int CloExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    public enum Access { Read, ReadWrite, Append }

    /// <summary>
    /// Opens an existing path without blocking, whatever it is. The descriptor, or −1 with the error
    /// number when the open failed (<see cref="ENOENT"/> for a missing file).
    /// </summary>
    public static int Open(string path, Access access, out int errno)
    {
        int flags = NonBlock | NoCtty | CloExec | access switch
        {
            Access.Read => RdOnly,
            Access.ReadWrite => RdWr,
            _ => WrOnly | Append,
        };
        while (true)
        {
            int fd = open(path, flags);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
            if (fd >= 0 || errno != EINTR) return fd;
        }
    }

    /// <summary>Nothing at the path: no such entry, or a plain file where a folder of the path should be.</summary>
    public static bool IsMissing(int errno) => errno is ENOENT or ENOTDIR;

    /// <summary>A FIFO opened for writing without waiting, with nobody reading it (ENXIO, the same on both systems).</summary>
    public static bool IsNoReader(int errno) => errno == 6;

    /// <summary>Whether the open descriptor is a plain file (after the symlinks that the open followed).</summary>
    public static bool IsRegular(int fd)
    {
        const int FileTypeMask = 0xF000, RegularFileType = 0x8000; // S_IFMT, S_IFREG
        byte[] buffer = new byte[256];
        if (OperatingSystem.IsMacOS())
        {
            // struct stat with 64-bit inodes: st_dev (4 bytes), then st_mode (2 bytes).
            if (fstat(fd, buffer) != 0) return false;
            return (BitConverter.ToUInt16(buffer, 4) & FileTypeMask) == RegularFileType;
        }
        // statx has one layout on every Linux architecture, unlike struct stat: stx_mode at byte 28.
        const int AT_EMPTY_PATH = 0x1000, STATX_TYPE = 1;
        if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, buffer) != 0) return false;
        return (BitConverter.ToUInt16(buffer, 28) & FileTypeMask) == RegularFileType;
    }

    /// <summary>What a path names, following symlinks or not.</summary>
    public enum Kind { Missing, Regular, Directory, Other, Loop }

    /// <summary>
    /// What <paramref name="path"/> is, without opening it (opening a device can have effects of its
    /// own). With <paramref name="follow"/> a link counts as what it finally points to.
    /// </summary>
    public static Kind KindOf(string path, bool follow)
    {
        const int FileTypeMask = 0xF000, RegularFileType = 0x8000, DirectoryType = 0x4000;
        const int ELOOP = 40, ELOOPMac = 62;
        byte[] buffer = new byte[256];
        int mode;
        if (OperatingSystem.IsMacOS())
        {
            // No statx: open the entry itself without blocking; O_SYMLINK opens a link rather than its target.
            const int OSymlink = 0x200000;
            int fd = open(path, NonBlock | NoCtty | CloExec | RdOnly | (follow ? 0 : OSymlink));
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == ELOOPMac) return Kind.Loop;
                if (IsMissing(errno)) return Kind.Missing;
                // Unreadable for us but there: say so without claiming a type.
                return Kind.Other;
            }
            try
            {
                if (fstat(fd, buffer) != 0) return Kind.Other;
                mode = BitConverter.ToUInt16(buffer, 4);
            }
            finally { _ = close(fd); }
        }
        else
        {
            const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, STATX_TYPE = 1;
            if (statx(AT_FDCWD, path, follow ? 0 : AT_SYMLINK_NOFOLLOW, STATX_TYPE, buffer) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == ELOOP) return Kind.Loop;
                return IsMissing(errno) ? Kind.Missing : Kind.Other;
            }
            mode = BitConverter.ToUInt16(buffer, 28);
        }
        return (mode & FileTypeMask) switch
        {
            RegularFileType => Kind.Regular,
            DirectoryType => Kind.Directory,
            _ => Kind.Other,
        };
    }

    /// <summary>Takes an exclusive advisory lock without waiting; false when another open file holds one.</summary>
    public static bool TryLockExclusive(int fd, out int errno)
    {
        const int LOCK_EX = 2, LOCK_NB = 4;
        while (true)
        {
            if (flock(fd, LOCK_EX | LOCK_NB) == 0) { errno = 0; return true; }
            errno = Marshal.GetLastPInvokeError();
            if (errno != EINTR) return false;
        }
    }

    public static bool IsWouldBlock(int errno) => errno == (OperatingSystem.IsMacOS() ? EwouldblockMac : EwouldblockLinux);

    public static void Close(int fd) => _ = close(fd);

    /// <summary>
    /// Renames the entry itself, whatever it is (a link stays a link and is not followed, a folder
    /// moves with what it holds); throws an <see cref="IOException"/> with the error number on failure.
    /// </summary>
    public static void Rename(string from, string to)
    {
        if (rename(from, to) == 0) return;
        int errno = Marshal.GetLastPInvokeError();
        throw new IOException($"Cannot rename {from} to {to} (error {errno}).", errno);
    }

    /// <summary>The home folder the system's account database gives this user, or null.</summary>
    public static string? AccountHome()
    {
        IntPtr entry = getpwuid(getuid());
        if (entry == IntPtr.Zero) return null;
        // struct passwd: name, password, uid, gid, then on macOS change time and class, then gecos, then dir.
        int offset = OperatingSystem.IsMacOS() ? 6 * IntPtr.Size : 2 * IntPtr.Size + 8 + IntPtr.Size;
        IntPtr dir = Marshal.ReadIntPtr(entry, offset);
        return dir == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(dir);
    }

    [DllImport("libc")]
    static extern uint getuid();

    [DllImport("libc")]
    static extern IntPtr getpwuid(uint uid);

    [DllImport("libc", SetLastError = true)]
    static extern int rename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    /// <summary>Ends the process at once with <paramref name="code"/>: no finalizers, no exit handlers that could hang.</summary>
    public static void ExitNow(int code) => _exit(code);

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    static extern int fstat(int fd, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);

    [DllImport("libc")]
    static extern void _exit(int code);
}

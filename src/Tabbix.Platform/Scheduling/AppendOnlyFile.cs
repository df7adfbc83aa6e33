using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tabbix.Platform.Scheduling;

/// <summary>
/// Opens a file that several processes append to (the log of simulation workers sharing a folder).
/// .NET's append mode writes at its own remembered offset, so two writers overwrite each other's
/// lines; on Linux the file is opened with O_APPEND instead, and the kernel puts every write at the
/// end of the file as it is then.
/// </summary>
internal static partial class AppendOnlyFile
{
    public static FileStream Open(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        const int WriteOnly = 0x1, Create = 0x40, Append = 0x400, CloseOnExec = 0x80000;
        const int ReadWriteForOwnerReadForOthers = 0x1A4; // 0644, less the umask
        int fd = open(path, WriteOnly | Create | Append | CloseOnExec, ReadWriteForOwnerReadForOthers);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is 13 or 1) throw new UnauthorizedAccessException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}");
            throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, bufferSize: 0);
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);
}

using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tabbix.Platform.Scheduling;

/// <summary>
/// Opens a file that several processes append to (the log of simulation workers sharing a folder).
/// .NET's append mode writes at its own remembered offset, so two writers overwrite each other's
/// lines; on Linux the file is opened with O_APPEND instead, and the kernel puts every write at the
/// end of the file as it is then. Windows does the same for a handle that may only append, and
/// delete sharing lets one writer set the file aside while the others hold it open.
/// </summary>
internal static partial class AppendOnlyFile
{
    public static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows()) return OpenOnWindows(path);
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

    static FileStream OpenOnWindows(string path)
    {
        // Append data without write data: the system ignores the writer's offset and puts every write at the end.
        const uint AppendData = 0x4, ReadAttributes = 0x80, Synchronize = 0x00100000;
        const uint ShareAll = 0x7, OpenAlways = 4, NormalFile = 0x80;
        var handle = CreateFileW(Path.GetFullPath(path), AppendData | ReadAttributes | Synchronize, ShareAll, IntPtr.Zero, OpenAlways, NormalFile, IntPtr.Zero);
        if (handle.IsInvalid)
        {
            int error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            if (error == 5) throw new UnauthorizedAccessException($"{path}: {Marshal.GetPInvokeErrorMessage(error)}");
            throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(error)}", unchecked((int)0x80070000) | error);
        }
        return new FileStream(handle, FileAccess.Write, bufferSize: 0);
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("kernel32", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial SafeFileHandle CreateFileW(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);
}

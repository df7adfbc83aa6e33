using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tabbix.Platform.Storage;

/// <summary>
/// Renames a file over another on Windows, the last step of <see cref="DurableFile.Replace"/>.
/// A plain rename fails while any handle holds the target open, even one that shares delete.
/// Windows 10 (1709 on) can rename with POSIX semantics instead: the target's name is freed at
/// once and open handles go on reading the old content, as on Linux; only a handle that does not
/// share delete still blocks it. Where the system does not know that rename, the classic one runs.
/// Holds by other programs (a virus scanner, a backup tool) are brief, so a blocked rename is
/// tried again for about half a second. The content is on the disk before the rename; the classic
/// rename is made write-through, as the folder flush does it on Linux (NTFS journals the other).
/// </summary>
internal static partial class WindowsRename
{
    const int Attempts = 20;
    const int WaitMilliseconds = 25;

    public static void Replace(string source, string target, bool flush)
    {
        bool posix = true;
        for (int attempt = 1; ; attempt++)
        {
            int error = posix ? PosixRename(source, target) : ClassicRename(source, target, flush);
            if (error == 0) return;
            if (posix && error is ErrorInvalidParameter or ErrorNotSupported or ErrorInvalidFunction)
            {
                posix = false;
                attempt--;
                continue;
            }
            bool held = error is ErrorAccessDenied or ErrorSharingViolation or ErrorLockViolation;
            if (!held || attempt >= Attempts)
            {
                string message = $"cannot replace {target}: {Marshal.GetPInvokeErrorMessage(error)}";
                if (error == ErrorAccessDenied) throw new UnauthorizedAccessException(message);
                throw new IOException(message, unchecked((int)0x80070000) | error);
            }
            Thread.Sleep(WaitMilliseconds);
        }
    }

    static int ClassicRename(string source, string target, bool flush) =>
        MoveFileExW(source, target, MoveReplaceExisting | (flush ? MoveWriteThrough : 0)) ? 0 : Marshal.GetLastPInvokeError();

    static unsafe int PosixRename(string source, string target)
    {
        using SafeFileHandle handle = CreateFileW(source, DeleteAccess | SynchronizeAccess, ShareAll, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (handle.IsInvalid) return Marshal.GetLastPInvokeError();
        // FILE_RENAME_INFO: flags, root folder handle, name length in bytes, then the name.
        const int NameOffset = 20;
        int nameBytes = target.Length * 2;
        int size = NameOffset + nameBytes + 2;
        byte* info = stackalloc byte[size];
        new Span<byte>(info, size).Clear();
        *(uint*)info = RenameReplaceIfExists | RenamePosixSemantics;
        *(uint*)(info + 16) = (uint)nameBytes;
        fixed (char* name = target) Buffer.MemoryCopy(name, info + NameOffset, nameBytes, nameBytes);
        return SetFileInformationByHandle(handle, FileRenameInfoEx, info, (uint)size) ? 0 : Marshal.GetLastPInvokeError();
    }

    const uint MoveReplaceExisting = 0x1, MoveWriteThrough = 0x8;
    const uint DeleteAccess = 0x00010000, SynchronizeAccess = 0x00100000, ShareAll = 0x7, OpenExisting = 3;
    const int FileRenameInfoEx = 22;
    const uint RenameReplaceIfExists = 0x1, RenamePosixSemantics = 0x2;
    const int ErrorInvalidFunction = 1, ErrorAccessDenied = 5, ErrorSharingViolation = 32, ErrorLockViolation = 33,
        ErrorNotSupported = 50, ErrorInvalidParameter = 87;

    [LibraryImport("kernel32", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool MoveFileExW(string existing, string replacement, uint flags);

    [LibraryImport("kernel32", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial SafeFileHandle CreateFileW(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);

    [LibraryImport("kernel32", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static unsafe partial bool SetFileInformationByHandle(SafeFileHandle handle, int infoClass, void* info, uint size);
}

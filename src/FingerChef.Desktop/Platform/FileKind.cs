// What kind of thing a path names: only a regular file may be opened as settings (a pipe blocks the reader for ever).
using System.Runtime.InteropServices;

namespace FingerChef.Desktop.Platform;

public enum EntryKind { Missing, RegularFile, Folder, Other }

public static partial class FileKind
{
    /// <summary>The kind of entry at <paramref name="path"/> (links followed) and its size in bytes.</summary>
    public static (EntryKind Kind, long Size) Of(string path)
    {
        if (OperatingSystem.IsLinux()) return LinuxStat(path);
        // Elsewhere .NET's view is the best there is: pipes and devices do not sit among settings files there.
        if (Directory.Exists(path)) return (EntryKind.Folder, 0);
        var info = new FileInfo(path);
        return info.Exists ? (EntryKind.RegularFile, info.Length) : (EntryKind.Missing, 0);
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int ModeTypeMask = 0xF000, ModeRegular = 0x8000, ModeFolder = 0x4000;

    // struct statx has the same layout on every Linux architecture: stx_mode at byte 28, stx_size at byte 40.
    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    private static unsafe (EntryKind, long) LinuxStat(string path)
    {
        var buffer = stackalloc byte[256];
        if (Statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0) return (EntryKind.Missing, 0);
        var mode = *(ushort*)(buffer + 28) & ModeTypeMask;
        var size = *(long*)(buffer + 40);
        return mode switch
        {
            ModeRegular => (EntryKind.RegularFile, size),
            ModeFolder => (EntryKind.Folder, 0),
            _ => (EntryKind.Other, 0),
        };
    }
}

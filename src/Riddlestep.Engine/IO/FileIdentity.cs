namespace Riddlestep.Engine.IO;

/// <summary>What a path leads to: a regular file, a folder, a named pipe, a device…</summary>
public enum FileKind
{
    Regular,
    Directory,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
    Other,
}

/// <summary>
/// Which file a path leads to: its device and inode (two names of one file, a hard link or a followed
/// symbolic link, have the same pair; both are 0 where the system does not tell), its kind and its length.
/// </summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode, FileKind Kind, long Length);

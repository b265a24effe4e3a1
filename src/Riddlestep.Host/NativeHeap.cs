namespace Riddlestep.Host;

using System.Runtime.InteropServices;

/// <summary>
/// Keeps the C heap from holding on to freed images. The C library raises its threshold for serving a large
/// block from its own mapping each time such a block is freed, so after the first decoded image or so every
/// later one comes from the main heap, which keeps the pages when they are freed: in a window the game held
/// some 60 MB of freed decode buffers. A fixed threshold gives every block over it its own mapping, returned
/// to the system when freed. Where the C library is not glibc, this does nothing.
/// </summary>
public static class NativeHeap
{
    const int MmapThreshold = -3;
    // Blocks of this size and over are mapped on their own: an image row set, a decoded sprite or page.
    const int LargeBlock = 256 * 1024;

    [DllImport("libc", EntryPoint = "mallopt")] static extern int MallOpt(int option, int value);
    [DllImport("libc", EntryPoint = "malloc_trim")] static extern int MallocTrim(nuint pad);

    /// <summary>Gives large blocks their own mappings from now on; call before images are decoded.</summary>
    public static void MapLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MmapThreshold, LargeBlock);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator has its own policy.
        }
    }

    /// <summary>Returns the free pages of the C heap to the system (after many textures were let go at once).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc.
        }
    }
}

namespace Hoyo.Platform.Hosting;

/// <summary>
/// Collections that hand scratch memory back to the system. The game allocates next to nothing as it
/// plays, so the garbage left by drawing pictures or making music would stay resident without them;
/// one count of what was allocated since the last such collection serves every caller.
/// </summary>
public static class ScratchMemory
{
    private static readonly Lock Gate = new();
    private static long _collectedAt;

    /// <summary>A full, compacting collection that returns the memory it frees to the system.</summary>
    public static void Collect()
    {
        lock (Gate) CollectHere();
    }

    /// <summary>As <see cref="Collect"/>, once <paramref name="bytes"/> or more were allocated since the last one.</summary>
    public static void CollectAfter(long bytes)
    {
        if (GC.GetTotalAllocatedBytes() - Volatile.Read(ref _collectedAt) < bytes) return;
        lock (Gate)
        {
            if (GC.GetTotalAllocatedBytes() - _collectedAt >= bytes) CollectHere();
        }
    }

    private static void CollectHere()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Volatile.Write(ref _collectedAt, GC.GetTotalAllocatedBytes());
    }
}

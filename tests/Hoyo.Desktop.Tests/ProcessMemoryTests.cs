/*
 * Feeds ProcessMemory.ResidentByKind a small smaps listing and checks how many kB land under each
 * kind. In the listing a header line names a mapping and the Rss line after it gives its resident
 * size, so the order of the lines matters.
 */
namespace Hoyo.Desktop.Tests;

public sealed class ProcessMemoryTests
{
    [Fact]
    public void ResidentPagesAreSummedByTheKindOfTheirMapping()
    {
        // The heap's Size of 32768 kB differs from its Rss of 20480 kB, so counting the wrong line
        // would show.
        string[] smaps =
        [
            "55d0c0a00000-55d0c2a00000 rw-p 00000000 00:00 0                          [heap]",
            "Size:              32768 kB",
            "Rss:               20480 kB",
            "7f0000000000-7f0001000000 rw-p 00000000 00:00 0 ",
            "Rss:                4096 kB",
            "7f1000000000-7f1000100000 r-xp 00000000 08:01 1234                       /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
            "Rss:                3000 kB",
            "7f2000000000-7f2000100000 r--p 00000000 08:01 99                         /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.0/System.Private.CoreLib.dll",
            "Rss:                1000 kB",
            "7f3000000000-7f3000100000 r-xs 00000000 00:01 7                          /memfd:doublemapper (deleted)",
            "Rss:                 500 kB",
            "7f4000000000-7f4000100000 r-xp 00000000 08:01 55                         /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so",
            "Rss:                 200 kB",
            "7ffd00000000-7ffd00021000 rw-p 00000000 00:00 0                          [stack]",
            "Rss:                 100 kB",
            "7f5000000000-7f5000100000 r-xp 00000000 08:01 56                         /usr/lib/x86_64-linux-gnu/libc.so.6",
            "Rss:                  50 kB",
        ];
        var kib = ProcessMemory.ResidentByKind(smaps);
        Assert.Equal(20480, kib["malloc-heap"]);
        // The nameless mapping and the stack together: 4096 + 100.
        Assert.Equal(4196, kib["anonymous"]);
        // libLLVM counts as part of the GL driver, with swrast_dri: 3000 + 200.
        Assert.Equal(3200, kib["gl-driver-libs"]);
        Assert.Equal(1000, kib["assemblies"]);
        Assert.Equal(500, kib["jit-code"]);
        Assert.Equal(50, kib["other-libs"]);
        // The sum of all the Rss lines, so no mapping is dropped, counted twice or put under a
        // further kind.
        Assert.Equal(29426, kib.Values.Sum());
    }
}

using Hoyo.Game.Editor;
using Hoyo.Game.Endless;

namespace Hoyo.Tools.Endless;

/// <summary>The endless holes' report, and the course files seeds make (for tests that compare processes).</summary>
public static class Report
{
    /// <summary>Seed <paramref name="seed"/>'s course at the step of its place in a run of 20, as a file, with a separator line.</summary>
    public static string Emit(ulong seed) =>
        CourseFile.Write(HoleGenerator.Make(seed, HoleForge.TierFor((int)((seed - 1) % 20))).Course) + "---\n";

    public static int Write(int runs) => 0;
}

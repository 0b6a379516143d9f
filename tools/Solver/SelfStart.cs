/*
 * Builds the start info for a child process without launching it; the caller does that.
 */
using System.Diagnostics;

namespace Hoyo.Tools.Solver;

/// <summary>Starts this tool again with other arguments.</summary>
public static class SelfStart
{
    public static ProcessStartInfo Info(params string[] args)
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
        // When run through the dotnet host, the tool's assembly path must precede its own
        // arguments.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(typeof(SelfStart).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }
}

/*
 * Builds and runs a dotnet exec command for the probe dll, which must lie beside the test
 * assembly. StartInfo serves callers that manage the process themselves; Run waits for the end and
 * returns its output.
 */
using System.Diagnostics;

namespace Emberwing.Tests;

/// <summary>Runs the settings probe as a separate process.</summary>
public static class Probe
{
    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Emberwing.SettingsProbe.dll");

    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    public static string Run(params string[] args)
    {
        using var p = Process.Start(StartInfo(args))!;
        // Read to the end before waiting: a child blocked on a full output pipe would not exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"probe exited {p.ExitCode}: {p.StandardError.ReadToEnd()}");
        return output;
    }
}

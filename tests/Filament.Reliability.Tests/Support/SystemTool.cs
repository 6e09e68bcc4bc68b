using System.Diagnostics;

namespace Filament.Reliability.Tests.Support;

/// <summary>Runs a system tool (mount, umount, chattr) with an argument list and no shell.</summary>
internal static class SystemTool
{
    /// <summary>True when the tool ran and exited 0; false when it failed or is not installed.</summary>
    public static bool Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info);
            if (p is null) return false;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; } // the tool is not installed
    }
}

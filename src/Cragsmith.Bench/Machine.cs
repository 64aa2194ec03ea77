using System.Diagnostics;
using System.Globalization;

// What the run was measured on: the date and the commit go into the result file.
#pragma warning disable RS0030

namespace Cragsmith.Bench;

/// <summary>Facts about the machine and the tree a run measured: the time, the commit, how loaded the machine was.</summary>
internal static class Machine
{
    public static string Now() => DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>The commit of the working tree (with "+changes" when it has uncommitted changes), or null outside git.</summary>
    public static string? Commit()
    {
        string? head = Git("rev-parse --short HEAD");
        if (head is null) return null;
        string? status = Git("status --porcelain --untracked-files=no");
        return string.IsNullOrWhiteSpace(status) ? head : head + "+changes";
    }

    /// <summary>The 1-minute load average (Linux), or null where it cannot be read.</summary>
    public static double? LoadAverage()
    {
        try
        {
            string text = File.ReadAllText("/proc/loadavg");
            return double.Parse(text.Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Says so when other work loads the machine: timed figures are then slower and noisier than they are.</summary>
    public static void WarnWhenLoaded()
    {
        if (LoadAverage() is { } load && load > Environment.ProcessorCount / 2.0)
            Report.Error($"note: the machine is loaded (load average {load:F1} on {Environment.ProcessorCount} cores); timed figures are slower and noisier than on a quiet machine.");
    }

    private static string? Git(string arguments)
    {
        try
        {
            var start = new ProcessStartInfo("git", arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using Process? git = Process.Start(start);
            if (git is null) return null;
            string output = git.StandardOutput.ReadToEnd().Trim();
            git.WaitForExit();
            return git.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}

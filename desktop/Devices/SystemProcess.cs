using System.Diagnostics;
using Orvanta.Engine;

namespace Orvanta.Desktop;

/// <summary>
/// Starting helper programs. Arguments always go through <see cref="ProcessStartInfo.ArgumentList"/>, one
/// element each, and never through a shell, so no character in them can change what is run.
/// </summary>
internal static class SystemProcess
{
    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
            return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir))
                continue; // a relative PATH entry would run whatever sits in the working folder
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || IsExecutable(candidate)))
                return candidate;
        }

        return null;
    }

    /// <summary>
    /// Starts the program with one argument without waiting for it. The answer comes later: false when it could
    /// not be started or ended with an error code within <paramref name="grace"/> (an opener that found nothing
    /// to open with), true otherwise. It is settled on a pool thread.
    /// </summary>
    public static Task<bool> Launch(string program, string argument, TimeSpan grace)
    {
        Process? process;
        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false };
            info.ArgumentList.Add(argument);
            process = Process.Start(info);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start {program}: {ex.Message}");
            return Task.FromResult(false);
        }

        return process is null ? Task.FromResult(false) : WatchExit(process, program, grace);
    }

    /// <summary>
    /// Hands the target to the shell's default handler for it (ShellExecute on Windows). The target is the file
    /// the shell opens, not a command line, so nothing in it is parsed as a command. Settled at once.
    /// </summary>
    public static Task<bool> LaunchThroughShell(string target)
    {
        try
        {
            // No process comes back when the handler was already running and took the target over.
            using var process = Process.Start(new ProcessStartInfo(target) { UseShellExecute = true });
            return Task.FromResult(true);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The system has nothing to open {target} with: {ex.Message}");
            return Task.FromResult(false);
        }
    }

    private static async Task<bool> WatchExit(Process process, string program, TimeSpan grace)
    {
        using (process)
        {
            using var timer = new CancellationTokenSource(grace);
            try
            {
                await process.WaitForExitAsync(timer.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return true; // still running: it opened something that stays open
            }

            if (process.ExitCode == 0)
                return true;
            Log.Warning($"{program} ended with code {process.ExitCode}.");
            return false;
        }
    }

    /// <summary>Runs the program and returns its first output line, or null on failure or time-out.</summary>
    public static string? RunForLine(string program, string argument, TimeSpan timeout)
    {
        try
        {
            var info = new ProcessStartInfo(program)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            info.ArgumentList.Add(argument);
            using var process = Process.Start(info);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 ? output.Result.Split('\n')[0].Trim() : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static bool IsExecutable(string file) =>
        (File.GetUnixFileMode(file) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
}

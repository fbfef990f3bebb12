using System.Diagnostics;

namespace Dunebolt.Tests.App;

/// <summary>Runs the built game as its own process, as a player's shell would.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr, TimeSpan Wall);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Dunebolt.dll");

    /// <summary>
    /// Whether the game can be run as a user without special rights: permissions mean nothing to
    /// root, so where the tests run as root the game runs as "nobody" through setpriv.
    /// </summary>
    public static bool CanRunUnprivileged => Environment.UserName != "root" || File.Exists(Setpriv);

    const string Setpriv = "/usr/bin/setpriv";
    const string Nobody = "65534";

    /// <param name="dll">Another copy of the game to run instead of the one beside the tests.</param>
    /// <param name="unprivileged">Run it where file permissions hold (see <see cref="CanRunUnprivileged"/>).</param>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 120, string? dll = null,
        bool unprivileged = false)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (unprivileged && Environment.UserName == "root")
        {
            psi.FileName = Setpriv;
            foreach (var a in new[] { $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "dotnet" })
                psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = Path.GetTempPath();
            psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        psi.ArgumentList.Add(dll ?? GameDll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                psi.Environment[k] = v;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result, clock.Elapsed);
    }
}

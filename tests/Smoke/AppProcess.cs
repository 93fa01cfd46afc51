using System.Diagnostics;

namespace Smoke;

/// <summary>Starts the built application as a child process, under a virtual screen when there is no display.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The app built in the same configuration as these tests.</summary>
    public static string AppDll
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            string framework = dir.Name;
            string configuration = dir.Parent!.Name;
            DirectoryInfo? root = dir;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Lanesplit.sln")))
            {
                root = root.Parent;
            }

            if (root is null)
            {
                throw new InvalidOperationException("The repository root (Lanesplit.sln) is not above " + AppContext.BaseDirectory);
            }

            return Path.Combine(root.FullName, "src", "App", "bin", configuration, framework, "Lanesplit.dll");
        }
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun
    {
        get
        {
            foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            {
                string candidate = Path.Combine(dir, "xvfb-run");
                if (dir.Length > 0 && File.Exists(candidate))
                {
                    return candidate;
                }
            }

            return null;
        }
    }

    /// <summary>Skips (or, under CI=true, fails) when no window can be opened here.</summary>
    public static void RequireScreen()
    {
        if (HasDisplay || XvfbRun is not null)
        {
            return;
        }

        const string reason = "No display and no xvfb-run: the window smoke tests need one (apt-get install -y xvfb).";
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Assert.Fail(reason);
        }

        Skip.If(true, reason);
    }

    /// <summary>Runs the app with <paramref name="args"/>; with <paramref name="window"/>, on a screen (the display or xvfb-run).</summary>
    public static Result Run(IEnumerable<string> args, bool window, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The app under test never reaches hosts off this machine.
        psi.Environment["LANESPLIT_OFFLINE"] = "1";
        // Nor does it stop at the consent form; the test of that form lifts this.
        psi.Environment["LANESPLIT_CONSENT"] = "denied";
        if (window && !HasDisplay)
        {
            psi.FileName = XvfbRun!;
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add("dotnet");
        }
        else
        {
            psi.FileName = "dotnet";
        }

        psi.ArgumentList.Add(AppDll);
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }

        if (environment is not null)
        {
            foreach ((string key, string? value) in environment)
            {
                if (value is null)
                {
                    psi.Environment.Remove(key);
                }
                else
                {
                    psi.Environment[key] = value;
                }
            }
        }

        using Process p = Process.Start(psi) ?? throw new InvalidOperationException("Could not start " + psi.FileName);
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The app did not finish within {timeoutSeconds} s.");
        }

        return new Result(p.ExitCode, output.Result, errors.Result);
    }
}

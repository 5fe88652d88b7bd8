using System.Diagnostics;

namespace HoseCrew.Platform.Tests.Storage;

/// <summary>Starts the store probe (tests/StoreCrashProbe, copied next to these tests) as a child process.</summary>
internal static class StoreProbe
{
    public static string DllPath { get; } =
        Path.Combine(AppContext.BaseDirectory, "StoreCrashProbe", "HoseCrew.StoreCrashProbe.dll");

    /// <summary>The dotnet that runs these tests, so the probe gets the same runtime.</summary>
    public static string DotnetHost
    {
        get
        {
            if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { } host && File.Exists(host))
            {
                return host;
            }

            var current = Environment.ProcessPath;
            return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
        }
    }

    /// <summary>A start for <c>dotnet probe.dll args</c> with its output redirected.</summary>
    public static ProcessStartInfo StartInfo(params string[] args)
    {
        Assert.True(File.Exists(DllPath), $"the store probe should be built next to the tests at {DllPath}");
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(DllPath);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }

    public static Process Start(ProcessStartInfo start) =>
        Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
}

using System.CommandLine;
using System.CommandLine.Help;
using HoseCrew.Platform.Storage;
using HoseCrew.Platform.Services.Analytics;

namespace HoseCrew.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args is ["analytics", ..])
        {
            return PrintAnalytics(args);
        }
        var (options, exitCode) = DesktopCommandLine.Parse(args, Console.Out, Console.Error);
        if (options is null)
        {
            return exitCode;
        }
        using var host = new DesktopHost(options);
        return host.Run();
    }

    // `hosecrew analytics [--data-dir DIR]`: the stored analytics events, newest last.
    private static int PrintAnalytics(string[] args)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder the game keeps its data in", HelpName = "DIR" };
        var root = new RootCommand { new Command("analytics", "Print the stored analytics events, newest last.") { dataDir } };
        var result = root.Parse(args);
        if (result.Action is HelpAction help)
        {
            help.Invoke(result);
            return 0;
        }
        if (result.Errors.Count > 0)
        {
            Console.Error.WriteLine($"hosecrew analytics: {result.Errors[0].Message} (see --help)");
            return DesktopCommandLine.BadUsage;
        }
        var folder = DataFolder.Resolve(result.GetValue(dataDir));
        return AnalyticsLog.Print(folder, Console.Out, Console.Error);
    }
}

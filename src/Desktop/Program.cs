/*
 * Starts the program and picks what it does from the first argument: analytics prints stored
 * events, icon writes a PNG, and anything else is parsed as game options and runs the host. Both
 * sub-commands go through ParseCommand, which either ends the run with an exit code or hands back
 * parsed values for the method to check. The integer returned from each path becomes the process
 * exit code.
 */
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
        if (args is ["icon", ..])
        {
            return WriteIcon(args);
        }
        // Null options mean there is nothing to run, and the exit code from the parser is passed
        // on as it is.
        var (options, exitCode) = DesktopCommandLine.Parse(args, Console.Out, Console.Error);
        if (options is null)
        {
            return exitCode;
        }
        using var host = new DesktopHost(options);
        return host.Run();
    }

    // `hosecrew icon FILE [--size N]`: the game's icon as a PNG, for a desktop entry or a package.
    private static int WriteIcon(string[] args)
    {
        var file = new Argument<string>("FILE") { Description = "PNG file to write" };
        var size = new Option<int>("--size") { Description = "Side in pixels (16 to 1024)", HelpName = "N", DefaultValueFactory = _ => 256 };
        // Any non-null code ends the command, including 0 after help was printed.
        if (ParseCommand(args, new Command("icon", "Write the game's icon as a PNG file.") { file, size }, out var result) is { } ended)
        {
            return ended;
        }
        var side = result.GetValue(size);
        var path = result.GetValue(file) ?? "";
        // Both limits are allowed: 16 and 1024 pass, 15 and 1025 do not.
        if (side is < 16 or > 1024)
        {
            Console.Error.WriteLine($"hosecrew icon: --size: {side} is out of range; give 16 to 1024");
            return DesktopCommandLine.BadUsage;
        }
        // Raylib chooses the export format from the file extension, so the name is checked before
        // anything is drawn.
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine($"hosecrew icon: '{path}' does not end in .png; only PNG is written");
            return DesktopCommandLine.BadUsage;
        }
        // Keeps raylib's informational log lines out of the command's output.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        if (!Rendering.GameIcon.Write(Path.GetFullPath(path), side))
        {
            Console.Error.WriteLine($"hosecrew icon: could not write '{path}'");
            return 1;
        }
        return 0;
    }

    // `hosecrew analytics [--data-dir DIR]`: the stored analytics events, newest last.
    private static int PrintAnalytics(string[] args)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder the game keeps its data in", HelpName = "DIR" };
        if (ParseCommand(args, new Command("analytics", "Print the stored analytics events, newest last.") { dataDir }, out var result) is { } ended)
        {
            return ended;
        }
        if (DataFolderChoice.Choose(result.GetValue(dataDir), out var unusable) is not { } where)
        {
            Console.Error.WriteLine($"hosecrew analytics: {unusable}");
            return DesktopCommandLine.BadUsage;
        }
        return AnalyticsLog.Print(where.Path, Console.Out, Console.Error);
    }

    // A sub-command's line: the exit code when it is done already (help printed, or a bad value named), else null.
    private static int? ParseCommand(string[] args, Command command, out ParseResult result)
    {
        // The sub-command hangs under a temporary root because args still begins with its name.
        result = new RootCommand { command }.Parse(args);
        // Help is looked for before errors, since icon --help without a FILE also counts as a
        // missing argument.
        if (result.Action is HelpAction help)
        {
            help.Invoke(result);
            return 0;
        }
        if (result.Errors.Count > 0)
        {
            Console.Error.WriteLine($"hosecrew {command.Name}: {result.Errors[0].Message} (see --help)");
            return DesktopCommandLine.BadUsage;
        }
        return null;
    }
}

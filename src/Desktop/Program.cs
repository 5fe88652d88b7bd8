namespace HoseCrew.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var (options, exitCode) = DesktopCommandLine.Parse(args, Console.Out, Console.Error);
        if (options is null)
        {
            return exitCode;
        }
        using var host = new DesktopHost(options);
        return host.Run();
    }
}

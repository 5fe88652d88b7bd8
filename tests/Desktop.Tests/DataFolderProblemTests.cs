/*
 * Starts the built game, or its analytics command, in a process of its own with a data folder it
 * cannot use, chosen by an environment variable or --data-dir. Each name in Cases selects a setup
 * in the test's switch and comes with the expected start of the error line. The file and the
 * overlong path lie in a temporary folder that Dispose removes.
 */
namespace HoseCrew.Desktop.Tests;

/// <summary>An unusable data folder ends the real program with code 2 and a line naming the setting that chose it.</summary>
public sealed class DataFolderProblemTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("hosecrew-datafolder-");

    /// <summary>
    /// Reading the property writes the file, so the path is taken by a file before the game gets
    /// it.
    /// </summary>
    private string AFile
    {
        get
        {
            var path = Path.Combine(_folder.FullName, "a-file");
            File.WriteAllText(path, "not a folder");
            return path;
        }
    }

    // Components of 200 make a path SQLite refuses while the file system takes it.
    private string TooLong => Path.Combine(_folder.FullName, new string('a', 200), new string('b', 200), new string('c', 200));

    public static TheoryData<string, string> Cases => new()
    {
        { "xdg-file", "hosecrew: XDG_DATA_HOME: " },
        { "home-relative", "hosecrew: HOME is 'saves', not an absolute path" },
        { "option-file", "hosecrew: --data-dir: " },
        { "option-too-long", "hosecrew: --data-dir: " },
        { "analytics-option-file", "hosecrew analytics: --data-dir: " },
        { "analytics-xdg-file", "hosecrew analytics: XDG_DATA_HOME: " },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_message_names_the_setting_and_what_is_wrong(string setup, string start)
    {
        // Null unsets the variable in the child process, so a developer's own XDG_DATA_HOME cannot
        // decide the folder or hide the HOME case.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = null };
        var args = new List<string>();
        if (setup.StartsWith("analytics", StringComparison.Ordinal))
        {
            args.Add("analytics");
        }
        switch (setup)
        {
            case "xdg-file" or "analytics-xdg-file":
                environment["XDG_DATA_HOME"] = AFile;
                break;
            case "home-relative":
                environment["HOME"] = "saves";
                break;
            case "option-file" or "analytics-option-file":
                args.AddRange(["--data-dir", AFile]);
                break;
            case "option-too-long":
                // Creating it first shows that the file system accepts the path, although its
                // three names alone come to 600 characters.
                Directory.CreateDirectory(TooLong);
                args.AddRange(["--data-dir", TooLong]);
                break;
        }
        // One frame ends the game soon should it accept the folder.
        args.AddRange(setup.StartsWith("analytics", StringComparison.Ordinal) ? [] : ["--frames", "1"]);

        var (code, output, error) = HostProcess.RunWith(environment, [.. args]);

        Assert.True(code == 2, $"ended with {code}: {output} {error}");
        var line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith(start, line);
        var expected = setup switch
        {
            "option-too-long" => "is too long a path",
            "home-relative" => "--data-dir DIR",
            _ => "is a file",
        };
        Assert.Contains(expected, line);
        // An unusable folder must not be reported as one that merely holds no events.
        Assert.DoesNotContain("no analytics events", output);
    }

    public void Dispose() => _folder.Delete(true);
}

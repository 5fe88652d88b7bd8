using System.Globalization;

namespace HoseCrew.Platform.Storage;

/// <summary>Keeps a damaged store file, with its SQLite companions, under a dated name beside it.</summary>
internal static class DamagedFile
{
    // The companions keep SQLite's suffixes on the new name, so the copy opens with its log intact.
    private static readonly string[] _companionSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Moves <paramref name="path"/> to <c>path.damaged-yyyyMMdd-HHmmss</c> and returns that name.</summary>
    /// <remarks>Never replaces an existing file: a second damage in the same second gets a counter.</remarks>
    public static string MoveAside(string path, DateTimeOffset now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 1; ; attempt++)
        {
            var aside = attempt == 1 ? $"{path}.damaged-{stamp}" : $"{path}.damaged-{stamp}-{attempt}";
            if (File.Exists(aside) || Directory.Exists(aside))
            {
                continue;
            }

            File.Move(path, aside, overwrite: false);
            foreach (var suffix in _companionSuffixes)
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix, overwrite: false);
                }
            }

            return aside;
        }
    }
}

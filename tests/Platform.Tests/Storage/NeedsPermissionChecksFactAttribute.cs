/*
 * Decides at test discovery whether folder permissions can make a save fail here, by trying a
 * write into a read-only temp folder rather than by asking for the user's identity.
 */
using System.Runtime.Versioning;

namespace HoseCrew.Platform.Tests.Storage;

/// <summary>
/// A fact that needs file permissions to stop writes. Root (or a process with CAP_DAC_OVERRIDE)
/// writes into read-only folders anyway, so there the test is skipped, saying why.
/// </summary>
public sealed class NeedsPermissionChecksFactAttribute : FactAttribute
{
    /// <summary>
    /// Lazy runs the probe once per process, however many tests carry the attribute. The Windows
    /// branch in the constructor comes first, so the Unix-only call is not reached there.
    /// </summary>
    [UnsupportedOSPlatform("windows")]
    private static readonly Lazy<bool> _enforced = new(PermissionsAreEnforced);

    public NeedsPermissionChecksFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Uses Unix permission bits.";
        }
        else if (!_enforced.Value)
        {
            Skip = "This process ignores folder permissions (it runs as root), so a read-only folder "
                + "cannot make a save fail here; the tests that put a directory where the file was cover it.";
        }
    }

    [UnsupportedOSPlatform("windows")]
    private static bool PermissionsAreEnforced()
    {
        var dir = Directory.CreateTempSubdirectory("hosecrew-permissions-").FullName;
        try
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            try
            {
                File.WriteAllBytes(Path.Combine(dir, "probe"), []);
                return false;
            }
            catch (UnauthorizedAccessException)
            {
                return true;
            }
        }
        finally
        {
            // Write permission must return before the delete, since removing entries needs it. The
            // delete is recursive because the probe file exists when permissions were ignored.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(dir, recursive: true);
        }
    }
}

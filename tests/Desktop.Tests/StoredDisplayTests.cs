/*
 * Each case writes one display preference into a fresh store, runs the real game for 20 frames and
 * takes the window size from the size of its screenshot. The store is then reopened to see that
 * the preference is unchanged.
 */
using HoseCrew.Platform.Storage;

namespace HoseCrew.Desktop.Tests;

/// <summary>The real window on a 1280x720 virtual screen, opened over a store that holds display choices.</summary>
public class StoredDisplayTests
{
    /// <summary>
    /// Stored full screen fills the 1280x720 screen even against --size, until --windowed is given
    /// as well. A stored size counts only when the command line has none.
    /// </summary>
    [Theory]
    [InlineData("Display_Fullscreen=1", "--size 800x600", 1280, 720)]
    [InlineData("Display_Fullscreen=1", "--size 800x600 --windowed", 800, 600)]
    [InlineData("Display_Size=1024x576", "", 1024, 576)]
    [InlineData("Display_Size=1024x576", "--size 800x600", 800, 600)]
    [InlineData("Display_VSync=0", "--size 800x600", 800, 600)]
    public void The_window_opens_as_stored_unless_the_command_line_says_otherwise_for_the_run(string stored, string args, int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("hosecrew-display-").FullName;
        try
        {
            var data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            var (key, value) = (stored.Split('=')[0], stored.Split('=')[1]);
            using (var store = PreferenceStore.OpenFile(DataFolder.StorePath(data)))
            {
                // The kind of value picks the setter: 1 and 0 are stored as integers, while
                // 1024x576 does not parse and is stored as text. The check at the end reads back
                // by the same rule.
                if (int.TryParse(value, out var number))
                {
                    store.SetInt(key, number);
                }
                else
                {
                    store.SetString(key, value);
                }
                Assert.True(store.Save());
            }
            var shot = Path.Combine(folder, "shot.png");
            // Dropping empty entries matters for the case without arguments, where Split would
            // otherwise pass the game one empty argument.
            string[] run = ["--frames", "20", "--fixed-step", "--screenshot", shot, "--data-dir", data, .. args.Split(' ', StringSplitOptions.RemoveEmptyEntries)];
            var (code, output, error) = HostProcess.Run(true, run);
            Assert.True(code == 0, $"hosecrew ended with {code}: {output} {error}");
            var png = Png.Read(shot);
            Assert.Equal((width, height), (png.Width, png.Height));

            // Opening the window as the command line asked wrote nothing over the stored choice.
            using var after = PreferenceStore.OpenFile(DataFolder.StorePath(data));
            Assert.Equal(value, after.HasKey(key) && int.TryParse(value, out _) ? after.GetInt(key).ToString() : after.GetString(key));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}

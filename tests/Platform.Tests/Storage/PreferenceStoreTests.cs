/*
 * Pins down how a preference store treats values in memory and when they reach its file. Most
 * tests follow one path: open a store, change it, save, then look again through a reopened store
 * or through StoreFile, which reads the rows without the store's help. Reopening needs the first
 * store disposed, hence the nested using blocks. The rest cover defaults, type mismatches, saves
 * with nothing to do and a store that has no file.
 */
using HoseCrew.Platform.Storage;

namespace HoseCrew.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Typed_values_survive_save_and_reopen()
    {
        using (var store = PreferenceStore.OpenFile(_folder.StorePath))
        {
            store.SetInt("level", 12);
            // The values sit at the edges of their types: the lowest int, the smallest positive
            // float, NaN and an infinity would each expose a lossy conversion on the way to the
            // file and back. 0.1f has no exact binary form, so it tests rounding too.
            store.SetInt("negative", int.MinValue);
            store.SetFloat("volume", 0.1f);
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("down", float.NegativeInfinity);
            store.SetString("name", "Brandweer Ünit 7 🚒");
            store.SetString("empty", "");
            // The empty string is a valid key, distinct from a missing one.
            store.SetInt("", 5);
            Assert.True(store.Save());
        }

        using var reopened = PreferenceStore.OpenFile(_folder.StorePath);
        Assert.Null(reopened.StartupProblem);
        Assert.Equal(12, reopened.GetInt("level"));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        // The default of 1f makes a lost value visible: if NaN had not been kept, the call would
        // return 1 and the check would fail.
        Assert.True(float.IsNaN(reopened.GetFloat("nan", 1f)));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("down"));
        Assert.Equal("Brandweer Ünit 7 🚒", reopened.GetString("name"));
        Assert.True(reopened.HasKey("empty"));
        // A stored empty text must win over the default, so "empty" and "absent" stay different.
        Assert.Equal("", reopened.GetString("empty", "fallback"));
        Assert.Equal(5, reopened.GetInt(""));
    }

    [Fact]
    public void Missing_keys_give_the_default_asked_for()
    {
        using var store = PreferenceStore.OpenFile(_folder.StorePath);
        Assert.False(store.HasKey("level"));
        Assert.Equal(0, store.GetInt("level"));
        Assert.Equal(3, store.GetInt("level", 3));
        Assert.Equal(0f, store.GetFloat("volume"));
        Assert.Equal(0.5f, store.GetFloat("volume", 0.5f));
        Assert.Equal("", store.GetString("name"));
        Assert.Equal("Rookie", store.GetString("name", "Rookie"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_key_read_as_another_type_gives_the_default_before_and_after_reopen(string writtenAs)
    {
        // Writes the same number, 7, in each type, so that any silent conversion between types
        // would give a plausible value and be caught by Check.
        void Write(PreferenceStore store)
        {
            switch (writtenAs)
            {
                case "int": store.SetInt("key", 7); break;
                case "float": store.SetFloat("key", 7f); break;
                default: store.SetString("key", "7"); break;
            }
        }

        // Only the getter of the written type may see the value. For "float", GetInt gives -1,
        // GetFloat gives 7 and GetString gives "none", while HasKey is true throughout.
        void Check(PreferenceStore store)
        {
            Assert.True(store.HasKey("key"));
            Assert.Equal(writtenAs == "int" ? 7 : -1, store.GetInt("key", -1));
            Assert.Equal(writtenAs == "float" ? 7f : -1f, store.GetFloat("key", -1f));
            Assert.Equal(writtenAs == "string" ? "7" : "none", store.GetString("key", "none"));
        }

        using (var store = PreferenceStore.OpenFile(_folder.StorePath))
        {
            // The key starts as text, so Write must replace the type as well as the value; a
            // leftover type would fail the int and float cases.
            store.SetString("key", "first a text");
            Write(store);
            Check(store);
            Assert.True(store.Save());
        }

        using var reopened = PreferenceStore.OpenFile(_folder.StorePath);
        Check(reopened);
    }

    [Fact]
    public void Deletions_reach_the_file_on_save()
    {
        using (var store = PreferenceStore.OpenFile(_folder.StorePath))
        {
            store.SetInt("keep", 1);
            store.SetInt("drop", 2);
            store.SetInt("never-saved", 3);
            Assert.True(store.Save());

            store.DeleteKey("drop");
            // Despite its name, this key was written by the save above, so its deletion has to
            // remove a stored row. "absent" never existed, and deleting it must be harmless.
            store.DeleteKey("never-saved");
            store.DeleteKey("absent");
            Assert.False(store.HasKey("drop"));
            Assert.Equal(0, store.GetInt("drop"));
            Assert.True(store.Save());
        }

        using (var reopened = PreferenceStore.OpenFile(_folder.StorePath))
        {
            Assert.True(reopened.HasKey("keep"));
            Assert.False(reopened.HasKey("drop"));
            Assert.False(reopened.HasKey("never-saved"));

            // The wipe comes before the new key, and one save has to carry both in that order:
            // wiping last would lose "after-wipe", and skipping the wipe would leave "keep".
            reopened.DeleteAll();
            reopened.SetInt("after-wipe", 4);
            Assert.False(reopened.HasKey("keep"));
            Assert.True(reopened.Save());
        }

        Assert.Equal(new Dictionary<string, object?> { ["after-wipe"] = 4L }, StoreFile.ReadAll(_folder.StorePath));
    }

    [Fact]
    public void Writes_reach_the_file_only_on_save()
    {
        using var store = PreferenceStore.OpenFile(_folder.StorePath);
        store.SetInt("coins", 10);
        Assert.True(store.Save());

        store.SetInt("coins", 250);
        store.SetString("truck", "ladder");
        // Deleting and setting the same key again before a save must leave the last value, 300,
        // and not a pending deletion.
        store.DeleteKey("coins");
        store.SetInt("coins", 300);
        Assert.Equal(300, store.GetInt("coins"));
        Assert.True(store.HasUnsavedChanges);
        // A second connection still sees 10 while the store already answers 300, so changes wait
        // in memory until Save.
        Assert.Equal(new Dictionary<string, object?> { ["coins"] = 10L }, StoreFile.ReadAll(_folder.StorePath));

        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(
            new Dictionary<string, object?> { ["coins"] = 300L, ["truck"] = "ladder" },
            StoreFile.ReadAll(_folder.StorePath));
    }

    [Fact]
    public void Save_with_nothing_changed_touches_no_file()
    {
        using var store = PreferenceStore.OpenFile(_folder.StorePath);
        store.SetInt("coins", 10);
        Assert.True(store.Save());
        // Setting a key to the value it already has does not count as a change.
        store.SetInt("coins", 10);
        Assert.False(store.HasUnsavedChanges);

        // Any file access would now fail: a directory stands where the file was.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            File.Delete(_folder.StorePath + suffix);
        }

        Directory.CreateDirectory(_folder.StorePath);
        // True can only come from skipping the file altogether, since a folder now blocks the
        // path.
        Assert.True(store.Save());
        Assert.Null(store.LastSaveError);
    }

    [Fact]
    public void An_in_memory_store_keeps_values_and_saves_nowhere()
    {
        using var store = PreferenceStore.InMemory();
        store.SetInt("level", 3);
        // With no file behind it, the store still reports success and leaves nothing unsaved, so
        // callers need no special case.
        Assert.True(store.Save());
        Assert.Equal(3, store.GetInt("level"));
        Assert.Null(store.FilePath);
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void Opening_creates_missing_folders_and_the_file()
    {
        var path = Path.Combine(_folder.Path, "deep", "er", "prefs.db");
        using (var store = PreferenceStore.OpenFile(path))
        {
            Assert.Null(store.StartupProblem);
            // The file exists as soon as the store is open, before any save.
            Assert.True(File.Exists(path));
            store.SetInt("a", 1);
            Assert.True(store.Save());
        }

        Assert.Equal(new Dictionary<string, object?> { ["a"] = 1L }, StoreFile.ReadAll(path));
    }
}

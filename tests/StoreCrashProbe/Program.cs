using System.Globalization;
using HoseCrew.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace HoseCrew.StoreCrashProbe;

// Store tests that need a process of their own:
//   generations <store file> <count> [background]
//                                     — generation g sets every key to g and saves; "g" is printed once
//                                       that save returned true (in the background: once the writer
//                                       has committed it). The test kills the process in the loop.
//   fill <store file>                 — run under a file size limit: saves that outgrow it must fail
//                                       honestly. Prints "step=value" lines for the test to check.
//   read <store file> <key>...        — opens the store as a start of the game would and prints what
//                                       it read of each key (run as another user, or beside a lock).
//   hold <store file> [readers-too]   — takes SQLite's write lock on the file as another program might
//                                       (and shuts out readers), prints "held", keeps it until its input closes.
internal static class Program
{
    private const int IntKeys = 90;
    private const int FloatKeys = 5;
    private const int StringKeys = 5;

    private static int Main(string[] args) => args switch
    {
        ["generations", var path, var count] when int.TryParse(count, CultureInfo.InvariantCulture, out var generations)
            => SaveGenerations(path, generations, background: false),
        ["generations", var path, var count, "background"] when int.TryParse(count, CultureInfo.InvariantCulture, out var generations)
            => SaveGenerations(path, generations, background: true),
        ["fill", var path] => Fill(path),
        ["read", var path, .. var keys] => Read(path, keys),
        ["hold", var path] => Hold(path, readersToo: false),
        ["hold", var path, "readers-too"] => Hold(path, readersToo: true),
        _ => Usage(),
    };

    private static int Usage()
    {
        Console.Error.WriteLine("usage: HoseCrew.StoreCrashProbe generations <store file> <count> [background] | fill <store file> | read <store file> <key>... | hold <store file> [readers-too]");
        return 64;
    }

    private static int SaveGenerations(string path, int generations, bool background)
    {
        using var store = PreferenceStore.OpenFile(path, Console.Error.WriteLine, background);
        if (store.StartupProblem is not null)
        {
            return 3;
        }

        var intKeys = Keys("int", IntKeys);
        var floatKeys = Keys("float", FloatKeys);
        var stringKeys = Keys("text", StringKeys);
        for (var generation = 1; generation <= generations; generation++)
        {
            foreach (var key in intKeys)
            {
                store.SetInt(key, generation);
            }

            foreach (var key in floatKeys)
            {
                store.SetFloat(key, generation);
            }

            var text = generation.ToString(CultureInfo.InvariantCulture);
            foreach (var key in stringKeys)
            {
                store.SetString(key, text);
            }

            if (!store.Save() || (background && !Written(store)))
            {
                Console.Error.WriteLine(store.LastSaveError);
                return 2;
            }

            Console.WriteLine(text);
        }

        return 0;
    }

    // As the game's frames would: go on, and look again, until the writer has committed the save.
    private static bool Written(PreferenceStore store)
    {
        while (store.HasUnsavedChanges)
        {
            store.DeliverReports();
            if (store.LastSaveError is not null)
            {
                return false;
            }

            Thread.Yield();
        }

        store.DeliverReports();
        return store.LastSaveError is null;
    }

    private static int Fill(string path)
    {
        var reports = 0;
        using var store = PreferenceStore.OpenFile(path, _ => reports++);
        Print("startup", store.StartupProblem ?? "none");

        store.SetInt("level", 3);
        Print("small", store.Save());

        store.SetString("big", new string('x', 1 << 20));
        Print("big", store.Save());
        Print("error", store.LastSaveError ?? "none");
        Print("big-again", store.Save());
        Print("unsaved", store.HasUnsavedChanges);
        Print("big-length", store.GetString("big").Length);
        Print("reports", reports);

        store.DeleteKey("big");
        store.SetInt("level", 4);
        Print("small-again", store.Save());
        Print("error-after", store.LastSaveError ?? "none");
        return 0;
    }

    private static int Read(string path, string[] keys)
    {
        using var store = PreferenceStore.OpenFile(path);
        Print("startup", store.StartupProblem ?? "none");
        foreach (var key in keys)
        {
            Print(key, store.HasKey(key) ? store.GetInt(key, -1) : "missing");
        }

        return 0;
    }

    private static int Hold(string path, bool readersToo)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using (var command = connection.CreateCommand())
        {
            // An open write transaction shuts out every other writer. Exclusive locking mode, which
            // only a connection alone on the file gets, shuts out readers too.
            command.CommandText = (readersToo ? "PRAGMA locking_mode = EXCLUSIVE; " : "")
                + "BEGIN IMMEDIATE; SELECT count(*) FROM sqlite_schema;";
            command.ExecuteNonQuery();
        }

        Console.WriteLine("held");
        Console.In.ReadToEnd();
        return 0;
    }

    private static void Print(string step, object value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{step}={value}"));

    private static string[] Keys(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => $"{prefix}{i:000}").ToArray();
}

using HoseCrew.Platform.Storage;

namespace HoseCrew.Desktop;

/// <summary>The data folder of a run, or a message naming the setting that gave an unusable one.</summary>
internal static class DataFolderChoice
{
    /// <summary>The folder (not made yet), or null with the one-line problem.</summary>
    public static DataFolderLocation? Choose(string? dataDirOption, out string? problem)
    {
        DataFolderLocation where;
        try
        {
            where = DataFolder.Locate(dataDirOption);
        }
        catch (InvalidOperationException e)
        {
            problem = e.Message;
            return null;
        }
        problem = DataFolder.Problem(where.Path) is { } wrong ? $"{where.Source}: {wrong}" : null;
        return problem is null ? where : null;
    }
}

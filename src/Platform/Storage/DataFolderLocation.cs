namespace HoseCrew.Platform.Storage;

/// <summary>The data folder, and the setting that chose it ("--data-dir", "XDG_DATA_HOME", "HOME" or, with none, the account's home folder).</summary>
public readonly record struct DataFolderLocation(string Path, string Source);

namespace HoseCrew.Platform.Storage;

// The numbers are stored in the file's kind column: never renumber them.
internal enum PreferenceKind
{
    Int = 1,
    Float = 2,
    String = 3,
}

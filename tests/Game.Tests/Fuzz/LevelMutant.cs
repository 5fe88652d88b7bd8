namespace HoseCrew.Game.Tests.Fuzz;

/// <summary>A level file broken in some way: the name it is saved under, what was done to it, its bytes.</summary>
internal sealed record LevelMutant(string FileName, string Change, byte[] Bytes)
{
    // CsCheck prints the failing case with this; the bytes would only hide the change.
    public override string ToString() => $"{FileName} ({Bytes.Length} bytes): {Change}";
}

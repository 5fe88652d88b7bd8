namespace HoseCrew.Game.Tests.Fuzz;

/// <summary>A fuzz run that broke an invariant; the message says how to replay it.</summary>
internal sealed class FuzzFailure(string message, Exception? inner = null) : Exception(message, inner);

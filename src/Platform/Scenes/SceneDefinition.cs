namespace HoseCrew.Platform.Scenes;

/// <summary>
/// A registered scene: its name, build index and builder. The builder creates the scene's objects;
/// each value it yields ends a slice of an asynchronous load and says how far it has come (0..1).
/// </summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Func<Scene, IEnumerable<float>> Build);

namespace HoseCrew.Game.Tests;

/// <summary>Small helpers to build a scene in code.</summary>
internal static class TestObjects
{
    /// <summary>A new object in the active scene carrying one component of type T.</summary>
    public static T Make<T>(string name = "") where T : Component, new() =>
        new GameObject(name.Length == 0 ? typeof(T).Name : name).AddComponent<T>();

    /// <summary>Registers a scene built by the given code under the next free build index.</summary>
    public static void Scene(string name, Action build) =>
        SceneManager.Register(name, SceneManager.sceneCountInBuildSettings, _ => build());
}

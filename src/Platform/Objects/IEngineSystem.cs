namespace HoseCrew.Platform.Objects;

/// <summary>
/// A part of the engine that takes its turn in the frame (the UI's pointer handling, physics, tweens).
/// Register with <see cref="Engine.AddSystem"/>; systems are dropped when the engine resets.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After input is read, before the fixed steps.</summary>
    void OnInput()
    {
    }

    /// <summary>After FixedUpdate of every behaviour, once per fixed step.</summary>
    void OnFixedStep(float fixedDeltaTime)
    {
    }

    /// <summary>After LateUpdate, before drawing.</summary>
    void OnLateFrame(float deltaTime, float unscaledDeltaTime)
    {
    }

    /// <summary>When the engine resets (a new loop, a test's end).</summary>
    void OnReset()
    {
    }
}

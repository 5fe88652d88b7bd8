using BenchmarkDotNet.Attributes;
using HoseCrew.Game.Content.Audio;
using HoseCrew.Game.Core;
using HoseCrew.Game.Level;
using HoseCrew.Game.LevelUI;
using HoseCrew.Game.Sound;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Scenes;

namespace HoseCrew.Bench;

/// <summary>
/// One frame of a level with its interface: the level-complete panel up after its count, the level
/// music mixing in the software mixer. Steady frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LevelInterfaceBenchmark
{
    private GameHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        SceneManager.Register("Gameplay", 0, _ =>
        {
            new GameObject("DataManager").AddComponent<_DataManager>();
            new GameObject("GameManager").AddComponent<_GameManager>();
            var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
            GameAudio.Equip(sound, GameAudio.CreateMixer());
            var controller = new GameObject("GameplayController").AddComponent<gameplayController>();
            controller.Levels.Add(new LevelInfo { Level = new GameObject("Level"), SpawnPosition = new GameObject("Spawn").transform, LevelTime = 40, TotalCheckpoints = 3 });
            controller.Cars.Add(new GameObject("Truck"));
            LevelInterface.Build();
        });
        _host.LoadScene("Gameplay");
        _host.Step(10);
        _UIController.Instance!.OK_Objective_Panel();
        _EventManager.OnLevelPassed.Raise();
        // Past the panel's slide and the whole count.
        _host.Step(300);
    }

    [Benchmark]
    public void LevelCompleteFrame() => _host!.Step();

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}

using HoseCrew.Game.Level;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>The stunt vehicle's ground test on a vehicle whose origin sits where its tyres meet the ground, as the game's trucks have it.</summary>
public sealed class StuntFinishTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.9f, true)]
    [InlineData(2.1f, false)]
    public void Standing_on_the_finish_area_with_the_origin_at_ground_level_starts_the_celebration_of_the_level_in_play(float height, bool finishes)
    {
        using var host = new GameHost();
        var area = new GameObject("Finish area") { tag = monsterRotation.FinishTag };
        area.transform.position = new Vector3(0f, 0.02f, 0f);
        area.AddComponent<BoxCollider>().size = new Vector3(12f, 0.04f, 12f);
        // Another level's celebration, switched off with its level, comes first in the scene.
        var otherLevel = new GameObject("Other level");
        otherLevel.AddComponent<GameFinish>().enabled = false;
        otherLevel.SetActive(false);
        var finish = new GameObject("Celebration").AddComponent<GameFinish>();
        finish.enabled = false;
        var truck = new GameObject("Truck");
        truck.transform.position = new Vector3(0f, 0.04f + height, 0f);
        var chassis = truck.AddComponent<BoxCollider>();
        chassis.center = new Vector3(0f, 1.2f, 0f);
        chassis.size = new Vector3(2.4f, 2f, 7f);
        truck.AddComponent<Rigidbody>().useGravity = false;
        truck.AddComponent<monsterRotation>();

        host.Step(2);

        Assert.Equal(finishes, finish.enabled);
    }
}

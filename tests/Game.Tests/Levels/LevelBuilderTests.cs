/*
 * Builds shipped levels against hand-made anchors, without a city and without stepping a frame,
 * and inspects what the builder returns. One test covers the refusal, a null level with an error;
 * the other covers the object tree of a mission chain. The shipped list counts from zero, so entry
 * 12 is level 13.
 */
using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Level;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>What a level's data becomes in a scene, beyond what driving it shows.</summary>
public sealed class LevelBuilderTests
{
    [Fact]
    public void A_spawn_anchor_the_world_lacks_is_refused_naming_it()
    {
        using var host = new GameHost();
        var data = LevelLoader.Shipped[0]!;
        // Only StationBay0 is offered while level 1 asks for StationBay2, so the build must fail
        // and list what was on offer.
        var anchors = new LevelAnchors().Add("StationBay0", Vector3.Zero, 0f);

        var built = LevelBuilder.Build(data, anchors, 1, out var error);

        Assert.Null(built);
        Assert.Equal("level01.json: level 1: spawn.anchor: the world has no anchor \"StationBay2\" (it has StationBay0)", error!.ToString());
    }

    [Fact]
    public void A_mission_chain_puts_each_fire_and_pick_up_in_its_mission_and_later_missions_hand_the_controls_back()
    {
        using var host = new GameHost();
        GameLayers.Define();
        var data = LevelLoader.Shipped[12]!;
        var world = new GameObject("World").transform;

        var built = LevelBuilder.Build(data, new LevelAnchors().Add("StationBay2", Vector3.Zero, 0f), 4, out _, world)!;

        Assert.Same(world, built.Root.transform.parent);
        Assert.False(built.Root.activeSelf);
        Assert.Equal(4, built.Station.transform.childCount);
        var chain = built.Missions!;
        Assert.Equal(data.Missions.Count, chain.totalMissions);
        // Takes the last child of each mission as its site or spot; a builder that appends
        // anything after it breaks this line.
        Assert.Equal(["Fire site 0", "Parking spot 0", "Fire site 1"], chain.Missions.Select(m => m.transform.GetChild(m.transform.childCount - 1).name));
        // Passing true includes inactive objects, needed here because the level's root is still
        // switched off.
        Assert.Empty(chain.Missions[0].GetComponentsInChildren<SwitchToMainCamera>(true));
        Assert.All(chain.Missions.Skip(1), m => Assert.Single(m.GetComponentsInChildren<SwitchToMainCamera>(true)));
        Assert.Equal((data.TimeLimit, data.Count), (built.Info.LevelTime, built.Info.TotalCheckpoints));
    }
}

/*
 * Checks the light and glow components that change a material's emission, and the contact
 * component that reacts to explosions and trigger entries. The tests wire up objects by hand on a
 * GameHost, step it so that the components start, and read the effect from materials, bodies,
 * events or the log. Delays are tested by stopping shortly before and shortly after they are due.
 */
using HoseCrew.Game.Level;

namespace HoseCrew.Game.Tests.Level;

public sealed class EmissionAndContactTests
{
    /// <summary>
    /// isEnable decides which state the first blink sets, so both values are run and the expected
    /// sequence is inverted for false.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_main_menu_the_lights_blink_every_half_second_from_0_1_s_and_in_a_level_they_stay_dark(bool isEnable)
    {
        using var host = new GameHost();
        var materials = Enumerable.Range(0, 10).Select(i => new Material("Light" + i)).ToArray();
        foreach (var m in materials)
        {
            // Every material starts lit, so a dark one is the component's doing and not its
            // initial state.
            m.EnableKeyword(Material.EmissionKeyword);
        }
        var menu = new GameObject("MenuLights").AddComponent<emissionManager>();
        menu.isMainMenu = true;
        menu.isEnable = isEnable;
        (menu.Mat, menu.Mat1, menu.Mat3, menu.Mat4, menu.Mat5) = (materials[0], materials[1], materials[2], materials[3], materials[4]);
        (menu.Mat6, menu.Mat7, menu.Mat8, menu.Mat9, menu.Mat10) = (materials[5], materials[6], materials[7], materials[8], materials[9]);
        var levelMaterial = new Material("LevelLight");
        levelMaterial.EnableKeyword(Material.EmissionKeyword);
        var level = new GameObject("LevelLights").AddComponent<emissionManager>();
        // Only one material is assigned and isMainMenu keeps its default, so the component also
        // has to cope with empty material slots.
        level.Mat5 = levelMaterial;

        host.Step();
        Assert.False(levelMaterial.IsKeywordEnabled(Material.EmissionKeyword));
        // The blinks are due at 0.1, 0.6 and 1.1 s. Checking at about 0.12, 0.62 and 1.12 s finds
        // each one shortly after it happened.
        host.RunFor(0.12);
        Assert.All(materials, m => Assert.Equal(isEnable, m.IsKeywordEnabled(Material.EmissionKeyword)));
        host.RunFor(0.5);
        Assert.All(materials, m => Assert.Equal(!isEnable, m.IsKeywordEnabled(Material.EmissionKeyword)));
        host.RunFor(0.5);
        Assert.All(materials, m => Assert.Equal(isEnable, m.IsKeywordEnabled(Material.EmissionKeyword)));
        Assert.False(levelMaterial.IsKeywordEnabled(Material.EmissionKeyword));
    }

    [Fact]
    public void The_glow_turns_its_own_material_red()
    {
        using var host = new GameHost();
        var shared = new Material("Shared");
        var go = new GameObject("Beacon");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = shared;
        go.AddComponent<EmissionController>();
        host.Step();
        Assert.Equal(Color.red, renderer.material.GetColor(Material.EmissionColorProperty));
        // The shared material must stay untouched, or every other object using it would glow too;
        // reading renderer.material gives the renderer its own instance.
        Assert.Equal(Color.clear, shared.GetColor(Material.EmissionColorProperty));
    }

    [Fact]
    public void An_explosion_fails_the_level_0_6_s_later_and_a_helicopter_gets_its_camera_rig()
    {
        using var host = new GameHost();
        using var events = new EventTally();
        // The contact gets no reference to the manager; the assertions after the first step show
        // that it finds this object and its game manager on its own.
        var manager = new GameObject("Manager") { tag = CollisionEx.ManagerTag };
        var game = manager.AddComponent<_GameManager>();
        // The helicopter choice is what leads Explode to create the camera rig asserted below.
        manager.AddComponent<_GameplayManager>().SelectedController = eControllerType.Helicopter;
        var effect = new GameObject("Explosion");
        var ps = effect.AddComponent<ParticleSystem>();
        // Starts hidden, so that finding it active after Explode proves the explosion switched it
        // on.
        effect.SetActive(false);
        var spawn = new GameObject("CameraSpawn").transform;
        spawn.position = new Vector3(3f, 4f, 5f);
        var target = new GameObject("Tanker");
        var contact = target.AddComponent<CollisionEx>();
        contact.explosion_ps = ps;
        contact.audio_source = target.AddComponent<AudioSource>();
        contact._cameraSpawnPosition = spawn;
        GameObject? rig = null;
        // The prefab is a factory delegate; catching its result in rig shows both that it was
        // called and where the new object was placed.
        contact._cameraPrefab = () => rig = new GameObject("CameraRig");
        host.Step();
        Assert.Same(manager, contact.Manager);
        Assert.Same(game, contact._Game_Manager);

        contact.Explode();
        Assert.True(effect.activeSelf);
        Assert.NotNull(rig);
        Assert.Equal(spawn.position, rig!.transform.position);
        // 0.55 s is short of the 0.6 s delay and the further 0.1 s takes it to 0.65 s. By then the
        // failure has been raised once and both the effect and the target are switched off.
        host.RunFor(0.55);
        Assert.Equal(0, events.Failed);
        host.RunFor(0.1);
        Assert.Equal(1, events.Failed);
        Assert.False(effect.activeSelf);
        Assert.False(target.activeSelf);
    }

    [Fact]
    public void Water_entering_the_contact_trigger_is_frozen_and_other_contacts_are_only_logged()
    {
        using var host = new GameHost();
        var zone = new GameObject("Tank");
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 4f, 4f);
        box.isTrigger = true;
        zone.AddComponent<CollisionEx>();
        // Both balls are created at the origin, inside the 4 unit trigger, and differ only in
        // their tag, so the tag alone decides which one is frozen.
        var drop = Ball("Drop", CollisionEx.WaterTag);
        var stone = Ball("Stone", "Untagged");
        host.Step(5);
        Assert.True(drop.isKinematic);
        Assert.False(stone.isKinematic);
        Assert.Contains("trigger tag: Water", Log.Recent);
        Assert.Contains("trigger tag: Untagged", Log.Recent);
    }

    private static Rigidbody Ball(string name, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        go.AddComponent<SphereCollider>().radius = 0.2f;
        var body = go.AddComponent<Rigidbody>();
        // Without gravity the balls stay inside the trigger, and a body that keeps still needs no
        // ground beneath it.
        body.useGravity = false;
        return body;
    }
}

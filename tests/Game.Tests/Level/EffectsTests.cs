/*
 * Checks the level's effect components by running them in a simulated game: explosions, the pager
 * with its shaking pages, the scrolling texture, the screen edge collider and the frame time
 * label. Each test creates its GameHost first, builds objects on it, and then moves time on with
 * Step for frames or RunFor for seconds. The explosion tests that wait for a failure count it
 * through an EventTally held for the length of the test. Time.timeScale is set to 0 in places to
 * tell effects that follow game time from the label, which follows frame time.
 */
using HoseCrew.Game.Level;

namespace HoseCrew.Game.Tests.Level;

public sealed class EffectsTests
{
    [Fact]
    public void An_explosion_pushes_every_child_body_by_its_force_and_fails_the_level_4_s_of_game_time_later()
    {
        using var host = new GameHost();
        using var tally = new EventTally();
        var wreck = new GameObject("Wreck");
        // The wreck stays inactive while its pieces and force settings are put in place, so the
        // effect cannot go off half configured; switching it on further down is what starts the
        // explosion.
        wreck.SetActive(false);
        wreck.transform.position = new Vector3(1f, 0f, 0f);
        Rigidbody Piece(string name, Vector3 at)
        {
            var piece = new GameObject(name);
            piece.transform.SetParent(wreck.transform, false);
            // This is a world position set after parenting, so the wreck's own offset of 1 counts
            // towards the distance: Right at x = 4 lies 3 units away and Back at z = -4 lies 4
            // units away.
            piece.transform.position = at;
            piece.AddComponent<BoxCollider>();
            var body = piece.AddComponent<Rigidbody>();
            body.mass = 2f;
            // Both flags start opposite to what is asserted later, which proves that the explosion
            // itself frees the body and turns gravity on.
            body.isKinematic = true;
            body.useGravity = false;
            return body;
        }
        var right = Piece("Right", new Vector3(4f, 0f, 0f));
        var back = Piece("Back", new Vector3(1f, 0f, -4f));
        // A child without a Rigidbody, which the effect has to pass over without breaking off its
        // walk through the children.
        new GameObject("Decal").transform.SetParent(wreck.transform, false);
        var effect = wreck.AddComponent<ExplosionEffect>();
        // Equal limits pin the random force to 500, so the resulting velocities can be worked out
        // exactly.
        effect.MinForce = 500f;
        effect.MaxForce = 500f;
        effect.Radius = 10f;

        wreck.SetActive(true);
        host.Step();

        // Force × step / mass, falling off linearly with distance to the radius.
        var step = Time.fixedDeltaTime;
        Assert.All(new[] { right, back }, b => Assert.False(b.isKinematic));
        Assert.All(new[] { right, back }, b => Assert.True(b.useGravity));
        // At 3 of 10 units the strength left is 1 - 0.3 = 0.7, and at 4 of 10 it is 0.6. With a
        // fixed step of 0.02 s, for example, Right would get 500 × 0.7 × 0.02 / 2 = 3.5 and Back
        // 3.0, each pointing away from the wreck.
        AssertClose(new Vector3(500f * 0.7f * step / 2f, 0f, 0f), right.velocity);
        AssertClose(new Vector3(0f, 0f, -500f * 0.6f * step / 2f), back.velocity);

        // Just short of the 4 s delay, so no failure may have been raised yet.
        host.RunFor(3.9);
        Assert.Equal(0, tally.Failed);
        // Ten seconds pass in the host while game time stands still; a delay counted in real time
        // would run out here and raise the failure.
        Time.timeScale = 0f;
        host.RunFor(10);
        Assert.Equal(0, tally.Failed);
        Time.timeScale = 1f;
        // 3.9 + 0.15 = 4.05 s of game time, just past the delay.
        host.RunFor(0.15);
        Assert.Equal(1, tally.Failed);
        // Longer than another whole delay, to show that one explosion fails the level once and
        // does not repeat.
        host.RunFor(5);
        Assert.Equal(1, tally.Failed);
    }

    [Fact]
    public void Holding_space_explodes_again_every_frame_each_with_its_own_failure()
    {
        using var host = new GameHost();
        using var tally = new EventTally();
        TestObjects.Make<ExplosionEffect>("Wreck");
        host.Step();
        // The explosion on start plus one for each of the three held frames makes the four
        // failures expected below. Restarting a single shared delay would give only one.
        host.Hold(KeyCode.Space);
        host.Step(3);
        host.Release(KeyCode.Space);
        // Counted from after the last held frame, so even the youngest of the four delays has run
        // out.
        host.RunFor(4.1);
        Assert.Equal(4, tally.Failed);
    }

    [Fact]
    public void A_random_force_stays_within_its_range()
    {
        using var host = new GameHost();
        var wreck = new GameObject("Wreck");
        wreck.SetActive(false);
        var bodies = new List<Rigidbody>();
        // All twenty pieces share one position and keep the default mass, so neither distance nor
        // mass gives any of them a different speed.
        for (var i = 0; i < 20; i++)
        {
            var piece = new GameObject("P" + i);
            piece.transform.SetParent(wreck.transform, false);
            piece.transform.position = new Vector3(0f, 0f, 1f);
            piece.AddComponent<BoxCollider>();
            var body = piece.AddComponent<Rigidbody>();
            body.useGravity = false;
            bodies.Add(body);
        }
        var effect = wreck.AddComponent<ExplosionEffect>();
        effect.MinForce = 100f;
        effect.MaxForce = 200f;
        wreck.SetActive(true);
        host.Step();
        // Radius 0 reaches everywhere at full strength; mass 1.
        var speeds = bodies.Select(b => b.velocity.Length() / Time.fixedDeltaTime).ToList();
        Assert.All(speeds, s => Assert.InRange(s, 99.9f, 200.1f));
        // A single draw shared by the whole explosion would give equal speeds; differing ones show
        // that the force is drawn for the bodies separately.
        Assert.True(speeds.Distinct().Count() > 1);
    }

    [Fact]
    public void The_pager_moves_its_index_and_arrows_and_shows_one_shaken_page()
    {
        using var host = new GameHost();
        var pager = TestObjects.Make<PoolManager>();
        var pages = Enumerable.Range(0, 4).Select(i => new GameObject("Page" + i)).ToList();
        foreach (var p in pages)
        {
            p.AddComponent<ShakeIt>();
        }
        pager.LevelPools = pages;
        pager.LeftButton = new GameObject("Left");
        pager.RightButton = new GameObject("Right");
        // Lets the 2 s shake that each page plays on appearing run out, so that a tween seen later
        // can only come from UpdatePools.
        host.RunFor(2.5);

        // The index and the arrow are set by hand to the state one step before the end. Going from
        // 2 to 3 reaches the last of four pages, so the right arrow disappears and the left one
        // has to come back.
        pager.currentPool = 2;
        pager.LeftButton.SetActive(false);
        pager.NextPool();
        Assert.Equal(3, pager.currentPool);
        Assert.True(pager.LeftButton.activeSelf);
        Assert.False(pager.RightButton.activeSelf);

        // The mirrored case: from 1 to 0 reaches the first page, which hides the left arrow and
        // brings back the right one hidden above.
        pager.currentPool = 1;
        pager.PreviousPool();
        Assert.Equal(0, pager.currentPool);
        Assert.True(pager.RightButton.activeSelf);
        Assert.False(pager.LeftButton.activeSelf);
        // Moving the index shows nothing by itself.
        Assert.All(pages, p => Assert.True(p.activeSelf));

        // Page 2 was already active and at rest, yet it has to shake again when it is chosen.
        pager.UpdatePools(2);
        Assert.Equal([false, false, true, false], pages.Select(p => p.activeSelf));
        Assert.True(Tweens.IsTweening(pages[2].transform));
        host.RunFor(2.1);
        Assert.False(Tweens.IsTweening(pages[2].transform));
        Assert.Equal(Vector3.One, pages[2].transform.localScale);
    }

    [Fact]
    public void A_shake_plays_for_2_s_on_appearing_and_ends_at_the_rest_scale()
    {
        using var host = new GameHost();
        var shaker = TestObjects.Make<ShakeIt>();
        host.Step();
        Assert.True(Tweens.IsTweening(shaker.transform));
        host.RunFor(0.3);
        Assert.NotEqual(Vector3.One, shaker.transform.localScale);
        // 0.3 + 1.8 = 2.1 s, just past the length of the shake, when the scale must be exactly one
        // again and not merely close to it.
        host.RunFor(1.8);
        Assert.Equal(Vector3.One, shaker.transform.localScale);
        // A shake can also be asked for by hand once the first has ended, without switching the
        // object off and on.
        shaker.Shake();
        Assert.True(Tweens.IsTweening(shaker.transform));
    }

    [Fact]
    public void The_scrolling_texture_follows_game_time()
    {
        using var host = new GameHost();
        var effect = TestObjects.Make<ParalexingEffect>();
        effect.Mat = new Material("Sky");
        host.RunFor(2);
        var offset = effect.Mat.GetTextureOffset(Material.MainTexProperty);
        // The texture moves half its width per second of game time, so after about 2 s the offset
        // is near 1. It is taken from Time.time rather than from the seconds requested, as the
        // host advances in whole frames.
        Assert.Equal(Time.time * 0.5f, offset.X, 4);
        Assert.Equal(0f, offset.Y);
        Time.timeScale = 0f;
        host.RunFor(1);
        Assert.Equal(offset, effect.Mat.GetTextureOffset(Material.MainTexProperty));
    }

    [Fact]
    public void Screen_edges_of_an_orthographic_main_camera_become_a_closed_loop()
    {
        using var host = new GameHost();
        // The tagged camera must exist and be set up before the collider component is added,
        // because the points are read below without a single host step in between.
        var camera = new GameObject("Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(2f, 1f, -10f);
        var cam = camera.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        var edges = new GameObject("Edges");
        // Added beforehand to show that the component fills a collider already present instead of
        // adding a second one.
        var existing = edges.AddComponent<EdgeCollider2D>();
        edges.AddComponent<ScreenEdgeCollider>();

        Assert.Same(existing, edges.GetComponent<EdgeCollider2D>());
        // The half height of 5 times the 1280 by 720 aspect gives a half width of about 8.889.
        // Around the camera at (2, 1) the corners lie at x = -6.889 and 10.889 and at y = -4 and
        // 6.
        var half = 5f * 1280f / 720f;
        // Bottom left, top left, top right, bottom right, then the first point again: an edge
        // collider does not join its ends by itself, so the repeated point closes the loop.
        Vector2[] expected = [new(2f - half, -4f), new(2f - half, 6f), new(2f + half, 6f), new(2f + half, -4f), new(2f - half, -4f)];
        var points = existing.points;
        Assert.Equal(5, points.Length);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(expected[i].X, points[i].X, 3);
            Assert.Equal(expected[i].Y, points[i].Y, 3);
        }
    }

    [Fact]
    public void Screen_edges_need_an_orthographic_main_camera()
    {
        using var host = new GameHost();
        // Empties the log first, so a message found below was written during this test.
        Log.ClearRecent();
        var none = new GameObject("NoCamera");
        none.AddComponent<ScreenEdgeCollider>();
        Assert.Null(none.GetComponent<EdgeCollider2D>());
        Assert.True(Log.Contains("Camera.main not found, failed to create edge colliders"));

        var camera = new GameObject("Camera") { tag = Camera.MainCameraTag };
        // Left without the orthographic setting, so this camera is found but refused, unlike the
        // case above where there is none.
        camera.AddComponent<Camera>();
        var perspective = new GameObject("Perspective");
        perspective.AddComponent<ScreenEdgeCollider>();
        Assert.Null(perspective.GetComponent<EdgeCollider2D>());
        Assert.True(Log.Contains("Camera.main is not Orthographic, failed to create edge colliders"));
    }

    [Fact]
    public void The_frame_time_label_shows_the_smoothed_frame_time_in_dark_blue_at_the_top_left()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 1.0 / 50.0, ScreenWidth = 1000, ScreenHeight = 600 });
        var display = TestObjects.Make<FPSDisplay>();
        host.Step();
        // One tenth of the way to the frame time on the first frame.
        Assert.Equal(0.002f, display.deltaTime, 5);
        // Smoothing starts from 0, so a tenth of 20 ms is 2 ms, and 1 / 0.002 gives the 500 fps.
        Assert.Equal("2.0 ms (500 fps)", display.label);

        // Each frame closes a tenth of the remaining gap, so after 201 frames 0.9 to the power of
        // 201 is left, far too little to change the rounded text.
        host.Step(200);
        Assert.Equal("20.0 ms (50 fps)", display.label);
        var label = Assert.Single(ImmediateGui.elements, e => e.kind == GuiElementKind.Label);
        Assert.Equal("20.0 ms (50 fps)", label.text);
        Assert.Equal(new Color(0f, 0f, 0.5f, 1f), label.textColor);
        Assert.Equal(24, label.fontSize);
        // The rectangle's y counts upwards from the bottom of the screen, so a label 24 high at
        // the top of 600 starts at 576.
        Assert.Equal(new Rect(0f, 600f - 24f, 1000f, 24f), label.screenRect);

        // Frame time, not game time: a pause does not change it.
        Time.timeScale = 0f;
        host.Step(10);
        Assert.Equal("20.0 ms (50 fps)", display.label);
    }

    [Theory]
    [InlineData(1.0 / 30.0)]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 144.0)]
    [InlineData(0.0123)]
    public void The_frame_time_label_reads_as_the_format_0_0_ms_and_0_fps(double frameStep)
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = frameStep });
        var display = TestObjects.Make<FPSDisplay>();
        // Covers the first frames, where the smoothed value changes quickly and rounding is put to
        // the test, as well as later ones close to the true frame time.
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            // The invariant culture keeps the decimal point the same on every machine. At 60
            // frames a second the first smoothed value is 1.667 ms, which has to read "1.7 ms (600
            // fps)".
            var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", display.deltaTime * 1000f, 1f / display.deltaTime);
            Assert.Equal(expected, display.label);
        }
    }

    /// <summary>
    /// Compares by distance, since physics results carry rounding errors that exact equality would
    /// reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}

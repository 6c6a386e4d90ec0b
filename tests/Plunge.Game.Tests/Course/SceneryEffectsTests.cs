/*
 * Checks the moving scenery and effects of a course: drifting clouds, a side mover, a celebration
 * of particle bursts and a lightning flash. Boot runs a test's build action as scene 0, and the
 * test then finds the objects by name, runs frames and reads their state. The lightning test works
 * on the shared RenderSettings, which it sets inside the build action and compares after the
 * strike.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Engine.Rendering;
using Plunge.Game.Course;

namespace Plunge.Game.Tests.Course;

public sealed class SceneryEffectsTests
{
    /// <summary>
    /// The caller owns the returned host and disposes it through its using declaration.
    /// </summary>
    private static HeadlessHost Boot(Action build)
    {
        HeadlessHost host = GameRun.Start();
        Scenes.Register(0, build);
        host.Boot(0);
        return host;
    }

    /// <summary>
    /// Clouds start 0.1 inside the edge at 50, so a few frames of drift carry them over and they
    /// come back on the opposite side. The cases vary the direction and how steep the drift is.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 49.9f, -50f)]
    [InlineData(-1, 1f, -49.9f, 50f)]
    [InlineData(1, 0.99f, 49.9f, -50f)]
    public void Clouds_past_the_band_reenter_mirrored_and_only_a_straight_up_drift_wraps_height(int direction, float up, float x, float mirroredNear)
    {
        using HeadlessHost host = Boot(() =>
        {
            var cloud = new SceneObject("Cloud");
            cloud.Transform.Position = new Vector3(x, 49.9f, 0f);
            CloudsView view = new SceneObject("Layer").AddComponent<CloudsView>();
            view.clouds = [cloud.Transform];
            view.direction = direction;
            // Only the sideways part is normalized before the height is added, so dir is exactly
            // (1, 1, 0) in the first two cases and (1, 0.99, 0) in the third. Normalizing the sum
            // would lose that exact value.
            view.dir = Vector3.Normalize(new Vector3(1f, 0f, 0f)) + new Vector3(0f, up, 0f);
        });
        Transform t = SceneObject.Find("Cloud")!.Transform;
        host.RunFrames(3);
        // Multiplying by the sign folds both sides into one check: a cloud near -50, expected at
        // -50, gives a value just under 50.
        Assert.InRange(t.Position.X * MathF.Sign(mirroredNear), 49f, 50f);
        // A drift of exactly (1, 1, 0) also wraps on height; 0.99 never does.
        Assert.Equal(up == 1f && direction > 0, t.Position.Y < 0f);
    }

    [Fact]
    public void With_the_default_bounds_a_side_mover_settles_into_turning_every_frame_round_two()
    {
        using HeadlessHost host = Boot(static () => new SceneObject("Mover").AddComponent<XMove>().randomDirection = false);
        XMove move = SceneObject.Find("Mover")!.GetComponent<XMove>()!;
        // Gives the mover time to reach its bound near 2 before turns are counted.
        host.RunSeconds(2.2);
        int turns = 0, last = move.MoveDirection;
        for (int i = 0; i < 8; i++)
        {
            host.RunFrame();
            // A turn is a change of MoveDirection since the previous frame, so eight turns in
            // eight frames mean it flips on every one.
            if (move.MoveDirection != last) turns++;
            last = move.MoveDirection;
            Assert.InRange(move.Transform.LocalPosition.X, 1.95f, 2.05f);
        }
        Assert.Equal(8, turns);
    }

    [Fact]
    public void A_celebration_skips_bursts_while_all_are_busy_and_after_Disable_goes_once_the_last_ends()
    {
        using HeadlessHost host = Boot(static () =>
        {
            var root = new SceneObject("Celebration");
            CelebrationParticleSystem c = root.AddComponent<CelebrationParticleSystem>();
            // The short wait lets both bursts start well within the half second run below.
            c.maxWaitForNextParticle = 0.1f;
            var bursts = new ParticleSystem[2];
            for (int i = 0; i < 2; i++)
            {
                var o = new SceneObject("Burst" + i, root.Transform);
                ParticleSystem ps = o.AddComponent<ParticleSystem>();
                // Without looping, a burst ends after at most 1 second of emission plus 0.5
                // seconds of particle life.
                ps.Looping = false;
                ps.Duration = 1f;
                ps.StartLifetime = 0.5f;
                // Bursts begin switched off, so finding them active later shows that the
                // celebration started them.
                o.SetActive(false);
                bursts[i] = ps;
            }
            c.particleSystems = bursts;
        });
        SceneObject root = SceneObject.Find("Celebration")!;
        host.RunSeconds(0.5);
        // Both bursts are running; a third turn finds none free and simply waits.
        Assert.All(root.GetComponent<CelebrationParticleSystem>()!.particleSystems, static p => Assert.True(p.Owner.ActiveSelf && p.IsPlaying));

        // Disable must not cut off running bursts: the root is still active a frame later. The 2
        // seconds that follow outlast the 1.5 seconds a burst can take, and then the root switches
        // itself off.
        root.GetComponent<CelebrationParticleSystem>()!.Disable();
        host.RunFrame();
        Assert.True(root.ActiveSelf);
        host.RunSeconds(2.0);
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void Lightning_lights_the_scene_and_gives_back_exactly_the_light_it_found()
    {
        Color sky = Color.FromHex("1E1633"), horizon = Color.FromHex("5E4B8B"), fog = Color.FromHex("4A3C70"), ambient = new(0.38f, 0.36f, 0.5f);
        const float sunIntensity = 0.8f;
        using HeadlessHost host = Boot(() =>
        {
            RenderSettings.SkyTop = sky;
            RenderSettings.SkyHorizon = horizon;
            RenderSettings.FogColor = fog;
            RenderSettings.AmbientColor = ambient;
            Light sun = new SceneObject("Sun").AddComponent<Light>();
            sun.Intensity = sunIntensity;
            LightningFlash flash = new SceneObject("Storm").AddComponent<LightningFlash>();
            // Equal limits fix the wait at half a second, which keeps the wait for the strike
            // short and predictable.
            flash.minWait = 0.5f;
            flash.maxWait = 0.5f;
            flash.sun = sun;
        });
        LightningFlash flash = SceneObject.Find("Storm")!.GetComponent<LightningFlash>()!;
        Light sun = flash.sun!;
        Assert.True(host.RunUntil(() => flash.IsFlashing, 64));
        Assert.NotEqual(sky, RenderSettings.SkyTop);
        Assert.True(RenderSettings.AmbientColor.R > ambient.R && RenderSettings.FogColor.R > fog.R, "the strike lit the sky only");
        Assert.True(sun.Intensity > sunIntensity * 2f, $"the sun shone at {sun.Intensity} in the strike");
        // Bright, a dip, a second stroke, then out.
        var strengths = new List<float>();
        // The frame that ends the flash is sampled too, so the last strength is the restored 0.8.
        while (flash.IsFlashing)
        {
            host.RunFrame();
            strengths.Add(sun.Intensity);
        }
        // The dip must lie strictly between 0.8 and 1.2; the strict lower limit keeps the restored
        // value from passing as a dip.
        Assert.Contains(strengths, s => s < sunIntensity * 1.5f && s > sunIntensity);
        // The flash time is rounded up to whole frames, with one more allowed for the closing
        // frame.
        Assert.True(strengths.Count <= (int)MathF.Ceiling(LightningFlash.FLASH_SECONDS / (float)host.FrameSeconds) + 1, $"the strike lasted {strengths.Count} frames");
        // These comparisons have no tolerance, so any remainder of the flash left in a colour or
        // in the sun would fail.
        Assert.Equal(sky, RenderSettings.SkyTop);
        Assert.Equal(horizon, RenderSettings.SkyHorizon);
        Assert.Equal(fog, RenderSettings.FogColor);
        Assert.Equal(ambient, RenderSettings.AmbientColor);
        Assert.Equal(sunIntensity, sun.Intensity);
    }
}

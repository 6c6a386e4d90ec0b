/*
 * Runs the real race scene at two levels, expects a WaterSwell only at level 3, and there compares
 * its Z with the waiting diver's on 120 frames.
 */
using Plunge.Engine.Core;
using Plunge.Game.Content.Environments;
using Plunge.Game.Tests.Race;

namespace Plunge.Game.Tests.Course;

/// <summary>The lagoon's swell bands in the real scene: they roll while the diver waits, always within a band spacing of it.</summary>
public sealed class WaterSwellTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void The_lagoon_alone_has_swell_that_rolls_under_the_diver(int level, bool swell)
    {
        using RaceRun run = RaceRun.Start(level: level);
        run.Host.RunFrames(2);
        WaterSwell? water = SceneObject.FindObjectOfType<WaterSwell>();
        Assert.Equal(swell, water is not null);
        if (water is null) return;

        Transform diver = SceneObject.FindWithTag("Player")!.Transform;
        // Distinct Z values are counted because the range check alone would pass for water that
        // stood still: that would leave one entry, where more than 60 are needed.
        var seen = new HashSet<float>();
        for (int frame = 0; frame < 120; frame++)
        {
            run.Host.RunFrame();
            float dz = water.Transform.Position.Z - diver.Position.Z;
            Assert.InRange(dz, -water.spacing, water.spacing);
            seen.Add(water.Transform.Position.Z);
        }
        Assert.True(seen.Count > 60, $"the swell moved on only {seen.Count} of 120 frames");
    }
}

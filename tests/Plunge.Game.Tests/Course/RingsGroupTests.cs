/*
 * Builds one content piece of the level 5 style and switches it off and on repeatedly, checking
 * that its "Rings" group gets a new sideways offset each time while the rings keep their layout
 * inside the group.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Game.Content.Environments;
using Plunge.Game.Course;

namespace Plunge.Game.Tests.Course;

public sealed class RingsGroupTests
{
    [Fact]
    public void A_pieces_ring_group_lands_within_three_of_the_line_on_every_enable()
    {
        using HeadlessHost host = GameRun.Start();
        // Content has to be registered before the blueprint and template lookups below, which rely
        // on it.
        EnvironmentContent.RegisterAll();
        // The scene stays empty, so the piece made by the test is the only one involved.
        Scenes.Register(0, static () => { });
        host.Boot(0);
        EnvironmentStyle style = EnvironmentStyles.ForLevel(5);
        string resource = EnvironmentContent.Folder(style) + "/P1";
        PieceBlueprint blueprint = EnvironmentContent.BlueprintOf(resource)!;
        SceneObject piece = Resources.LoadTemplate(resource)!.Instantiate();
        Transform group = piece.Transform.Find("Rings")!;
        Assert.NotNull(group.Owner.GetComponent<TargetCirclesView>());
        Assert.Equal(blueprint.Rings.Count, group.ChildCount);

        var offsets = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            // Switching off first makes the next call a real enable, which is what picks a new
            // offset.
            piece.SetActive(false);
            piece.SetActive(true);
            Vector3 at = group.LocalPosition;
            Assert.InRange(at.X, -TargetCirclesView.MAX_OFFSET, TargetCirclesView.MAX_OFFSET);
            Assert.Equal(0f, at.Y);
            Assert.Equal(0f, at.Z);
            offsets.Add(at.X);
            // The whole group moves: each ring keeps its place on the piece's line, shifted sideways.
            Vector3 ring = group.GetChild(0).Position - piece.Transform.Position;
            Assert.Equal(blueprint.Rings[0] + new Vector3(at.X, 0f, 0f), ring);
        }
        // The set drops repeats, so more than 30 of the 40 enables must give distinct values.
        Assert.True(offsets.Count > 30, "a new offset on every enable");
        Assert.Contains(offsets, static x => x < -1f);
        Assert.Contains(offsets, static x => x > 1f);
    }
}

/*
 * Checks how long registered content and scene objects live. Within one run a second registration
 * must leave the first in place, while a new run starts with none. Across reloads the persistent
 * root and the sound manager stay the same objects, and the Controller is replaced.
 */
using Plunge.Engine.Core;
using Plunge.Game.Audio;
using Plunge.Game.Content;
using Plunge.Game.Content.Pages;
using Plunge.Game.Flow;
using Plunge.Game.Screens;

namespace Plunge.Game.Tests.Race;

/// <summary>The game's content registration and what scene 0 keeps or rebuilds across reloads.</summary>
public sealed class GameContentTests
{
    [Fact]
    public void Registering_twice_in_a_run_changes_nothing_and_a_new_run_registers_again()
    {
        using (GameRun.Start())
        {
            GameContent.Register();
            // Fetched between two registrations, so getting the same object back shows that the
            // second replaced nothing.
            Template start = Resources.LoadTemplate("Environments/Meadow1/Start")!;
            GameContent.Register();
            Assert.Same(start, Resources.LoadTemplate("Environments/Meadow1/Start"));
            Assert.True(Scenes.IsRegistered(GameContent.GAME_SCENE));
        }
        using (GameRun.Start())
        {
            // Whatever makes a repeated Register harmless must end with the run, or the call below
            // would register nothing.
            Assert.False(Scenes.IsRegistered(GameContent.GAME_SCENE));
            GameContent.Register();
            Assert.True(Scenes.IsRegistered(GameContent.GAME_SCENE));
            Assert.NotNull(Resources.LoadTemplate("Environments/Storm9/Finish"));
        }
    }

    [Fact]
    public void Reloads_keep_one_persistent_root_and_sound_manager_and_build_a_fresh_hub()
    {
        using RaceRun run = RaceRun.Start();
        SoundManager sound = SoundManager.Instance;
        Controller hub = Controller.self;
        // Two reloads, so that a copy left behind by each would show in the counts below.
        run.Replay();
        run.Replay();

        var roots = new List<DontDestroy>();
        var managers = new List<SoundManager>();
        SceneObject.FindObjectsOfType(roots);
        SceneObject.FindObjectsOfType(managers);
        Assert.Single(roots);
        Assert.Single(managers);
        Assert.Same(sound, SoundManager.Instance);
        Assert.Same(DontDestroy.Instance.Owner, SceneObject.Find(PageContent.PERSISTENT_ROOT));
        Assert.NotSame(hub, Controller.self);
        // The old hub must be destroyed, not just no longer current.
        Assert.False(hub.IsAlive);
        Assert.Equal(MenuPage.NAME, UI.Instance.currentActivePage!.Name);
    }
}

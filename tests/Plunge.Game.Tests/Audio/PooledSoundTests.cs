/*
 * Checks the pool behind short sounds that may overlap: PoolAndPlay takes a copy of a template,
 * places it and plays it, and the copy goes back once its sound ends. The tests compare the
 * device's count of playing clips with the pool's count of active copies, and the pool's size
 * shows whether a copy was made or reused.
 */
using System.Numerics;
using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Hosting;
using Plunge.Game.Audio;

namespace Plunge.Game.Tests.Audio;

public sealed class PooledSoundTests
{
    [Fact]
    public void Three_hits_within_a_second_overlap_and_each_copy_returns_to_the_pool_when_its_sound_ends()
    {
        using HeadlessHost host = SoundScene.Start();
        NullAudioDevice device = SoundScene.Boot(host);
        SoundManager sound = SoundScene.Sound;
        // Read from a preloaded copy, since the template itself is not an AudioSource. First
        // throws if no copy of "hit" is in the pool.
        AudioClip clip = sound.pool.list.First(c => c.Name == "hit").GetComponent<AudioSource>()!.Clip!;
        var at = new SceneObject("Opponent");
        // Away from the origin, so a copy that was never moved fails the position check.
        at.Transform.Position = new Vector3(3f, 40f, 500f);
        int poolSize = sound.pool.count;

        for (int i = 0; i < 3; i++)
        {
            sound.PoolAndPlay(sound.hit, at.Transform);
            host.RunFrames(2);
        }
        Assert.Equal(3, device.CountPlaying(clip));
        Assert.Equal(3, SoundScene.ActiveCopies());
        Assert.All(sound.pool.list, c => Assert.True(!c.ActiveSelf || c.Transform.Position == at.Transform.Position));
        Assert.Equal(poolSize + 1, sound.pool.count); // two preloaded copies, one made for the third hit

        // They finish in the order they started, two frames apart.
        host.RunUntil(() => device.CountPlaying(clip) < 3, 600);
        // The sound ends first; one more frame lets its copy leave the active ones.
        host.RunFrame();
        Assert.Equal(2, SoundScene.ActiveCopies());
        host.RunUntil(() => SoundScene.ActiveCopies() == 0, 600);
        Assert.Equal(0, device.CountPlaying(clip));

        // Finished copies are reused: three more hits make no new copy.
        for (int i = 0; i < 3; i++) sound.PoolAndPlay(sound.hit, at.Transform);
        host.RunFrame();
        Assert.Equal(poolSize + 1, sound.pool.count);
        Assert.Equal(6, device.StartsOf("hit"));
    }

    [Fact]
    public void Each_template_is_pooled_under_its_own_name()
    {
        using HeadlessHost host = SoundScene.Start();
        NullAudioDevice device = SoundScene.Boot(host);
        SoundManager sound = SoundScene.Sound;

        sound.PoolAndPlay(sound.throwItem);
        sound.PoolAndPlay(sound.objectHit);
        sound.PoolAndPlay(sound.point);
        sound.PoolAndPlay(sound.hit);
        host.RunFrame();

        Assert.Equal([1, 1, 1, 1], SoundScene.Starts(device, "throwItem", "objectHit", "point", "hit"));
        var names = new List<string>();
        foreach (SceneObject c in sound.pool.list)
        {
            if (!c.ActiveSelf) continue;
            names.Add(c.Name);
        }
        // Names are collected in pool list order without sorting, so this also fixes that order,
        // not just the set of names.
        Assert.Equal(["throwItem", "objectHit", "point", "hit"], names);
    }
}

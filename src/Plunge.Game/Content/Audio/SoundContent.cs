using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Plunge.Game.Audio;
using Plunge.Game.Screens;
using Plunge.Game.Support;

namespace Plunge.Game.Content.Audio;

/// <summary>
/// Builds the sound manager's object: one child per named source with its synthesised clip, the four sound
/// templates of overlapping sounds and their pool. The race layers and the menu music loop; the rest are
/// one-shots. The music keeps playing across a reload only when the object survives loads, so put it under the
/// persistent root; a duplicate from a later scene leaves the first manager in charge.
/// </summary>
public static class SoundContent
{
    private static readonly Template ThrowItemTemplate = SoundTemplate("throwItem");
    private static readonly Template ObjectHitTemplate = SoundTemplate("objectHit");
    private static readonly Template PointTemplate = SoundTemplate("point");
    private static readonly Template HitTemplate = SoundTemplate("hit");

    /// <summary>The sound manager object, under <paramref name="parent"/> when given.</summary>
    public static SceneObject Build(Transform? parent = null)
    {
        var root = new SceneObject("SoundManager", parent);
        SoundManager m = root.AddComponent(new SoundManager());
        Transform t = root.Transform;
        m.button = Effect(t, "button");
        m.coin = Effect(t, "coin");
        m.NewCoin = Effect(t, "NewCoin");
        m.levelFinish = Effect(t, "levelFinish");
        m.shock = Effect(t, "shock");
        m.explode = Effect(t, "explode");
        m.boost = Effect(t, "boost");
        m.throwItem = ThrowItemTemplate;
        m.cashOutEnd = Effect(t, "cashOutEnd");
        m.miss = Effect(t, "miss");
        m.cantGetPoint = Effect(t, "cantGetPoint");
        m.objectHit = ObjectHitTemplate;
        m.menuBG = Music(t, "menuBG");
        m.gameplayBG = Music(t, "gameplayBG");
        m.gameplayBG2 = Music(t, "gameplayBG2");
        m.win = Effect(t, "win");
        m.run = Effect(t, "run");
        m.screams = Effects(t, "screams", SoundClips.SCREAM_COUNT);
        m.gameOver = Effect(t, "gameOver");
        m.point = PointTemplate;
        m.levelStart = Effect(t, "levelStart");
        m.jump = Effect(t, "jump");
        m.hit = HitTemplate;
        m.warning = Effect(t, "warning");
        m.celebrate = Effect(t, "celebrate");
        m.notEnoughVC = Effect(t, "notEnoughVC");
        m.popUp = Effect(t, "popUp");
        m.unlock = Effect(t, "unlock");
        m.attach = Effect(t, "attach");
        m.perfects = Effects(t, "perfects", SoundClips.PERFECT_COUNT);
        m.noteSounds = Effects(t, "noteSounds", SoundClips.NOTE_COUNT);

        var poolObject = new SceneObject("SoundPool", t);
        m.pool = poolObject.AddComponent(new ObjectPool
        {
            prefabs = [ThrowItemTemplate, ObjectHitTemplate, PointTemplate, HitTemplate],
            noOfPreloadObjects = 2,
        });

        // Rendered on worker threads from the second frame on, so the first frame neither waits nor shares its cores.
        root.AddComponent<ClipPreparer>();
        return root;
    }

    /// <summary>Makes <paramref name="image"/> the sound button's icon, with the on and off speaker sprites.</summary>
    public static UISound AddSoundIcon(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        return image.Owner.AddComponent(new UISound
        {
            soundImage = image,
            soundOnSprite = new Sprite { Name = "sound_on", Shape = SpriteShape.Icon, Icon = "sound_on" },
            soundOffSprite = new Sprite { Name = "sound_off", Shape = SpriteShape.Icon, Icon = "sound_off" },
        });
    }

    // Levels are in the clips themselves (SoundClips.Levels), so every source plays at full volume.
    private static AudioSource Effect(Transform parent, string name) => Source(parent, name, AudioGroup.Effects, loop: false);

    private static AudioSource Music(Transform parent, string name) => Source(parent, name, AudioGroup.Music, loop: true);

    private static AudioSource[] Effects(Transform parent, string name, int count)
    {
        var sources = new AudioSource[count];
        for (int i = 0; i < count; i++) sources[i] = Effect(parent, name + i);
        return sources;
    }

    private static AudioSource Source(Transform parent, string name, AudioGroup group, bool loop) =>
        new SceneObject(name, parent).AddComponent(new AudioSource { Clip = SoundClips.Get(name), Group = group, Loop = loop });

    private static Template SoundTemplate(string name) => new(name, () =>
    {
        var copy = new SceneObject(name);
        AudioSource source = copy.AddComponent(new AudioSource { Clip = SoundClips.Get(name), Group = AudioGroup.Effects });
        copy.AddComponent(new Sound { source = source });
        // Made inactive, so a new copy first plays when the pool hands it out, not as it is built.
        copy.SetActive(false);
        return copy;
    });
}

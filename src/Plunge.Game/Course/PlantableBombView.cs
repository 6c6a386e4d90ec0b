using Plunge.Engine.Audio;
using Plunge.Engine.Core;
using Plunge.Game.Audio;

namespace Plunge.Game.Course;

/// <summary>A planted bomb: its ticking starts when it is enabled, if sound is on.</summary>
public sealed class PlantableBombView : Component
{
    public AudioSource? source;

    protected override void OnEnable()
    {
        if (SoundManager.isSound && source.Exists()) source!.Play();
    }
}

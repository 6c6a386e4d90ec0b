using Plunge.Engine.Audio;
using Plunge.Engine.Core;

namespace Plunge.Game.Audio;

/// <summary>
/// A pooled copy of a sound template: plays its source when activated and deactivates itself (back to the pool)
/// on the first frame after the sound has ended.
/// </summary>
public sealed class Sound : Component
{
    public AudioSource source = null!;

    protected override void OnEnable() => SoundManager.PlaySound(source);

    protected override void OnUpdate()
    {
        if (!source.Exists() || !source.IsPlaying) Owner.SetActive(false);
    }
}

using Plunge.Engine.Animation;
using Plunge.Engine.Core;
using Plunge.Game.Audio;

namespace Plunge.Game.Player;

/// <summary>Answers the character animation's hit moment with the throw sound.</summary>
public sealed class PlayerAnimEvent : Component, IAnimationEventReceiver
{
    public void OnAnimationEvent(string name)
    {
        if (string.Equals(name, nameof(HitSound), StringComparison.Ordinal)) HitSound();
    }

    /// <summary>Plays the sound manager's throwItem source at this object's position through its pool.</summary>
    public void HitSound()
    {
        SoundManager sound = SoundManager.Instance;
        if (sound.Exists()) sound.PoolAndPlay(sound.throwItem, Transform);
    }
}

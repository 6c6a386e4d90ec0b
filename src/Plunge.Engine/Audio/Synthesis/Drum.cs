namespace Plunge.Engine.Audio.Synthesis;

/// <summary>The drum kit of the sequencer, made from swept sines and filtered noise. Pattern letters in brackets.</summary>
public enum Drum
{
    /// <summary>(k) a low sine thump falling in pitch.</summary>
    Kick,

    /// <summary>(s) a noise burst over a short tone.</summary>
    Snare,

    /// <summary>(h) a very short bright tick.</summary>
    Hat,

    /// <summary>(o) a longer, hissing hat.</summary>
    OpenHat,

    /// <summary>(c) a soft noise clap.</summary>
    Clap,
}

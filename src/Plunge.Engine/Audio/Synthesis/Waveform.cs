namespace Plunge.Engine.Audio.Synthesis;

/// <summary>The oscillator shapes of the synthesiser.</summary>
public enum Waveform
{
    Sine,

    /// <summary>Pulse wave, band-limited and centred on 0; its duty cycle is <see cref="Tone.Duty"/>.</summary>
    Square,
    /// <summary>Band-limited rising saw.</summary>
    Saw,

    /// <summary>Band-limited triangle.</summary>
    Triangle,

    /// <summary>White noise (pitch is ignored; shape it with <see cref="Tone.LowPass"/> and <see cref="Tone.HighPass"/>).</summary>
    Noise,
}

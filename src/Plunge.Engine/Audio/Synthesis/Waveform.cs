namespace Plunge.Engine.Audio.Synthesis;

/// <summary>The oscillator shapes of the synthesiser.</summary>
public enum Waveform
{
    Sine,

    /// <summary>Pulse wave; its duty cycle is <see cref="Tone.Duty"/>.</summary>
    Square,
    Saw,
    Triangle,

    /// <summary>White noise (pitch is ignored; shape it with <see cref="Tone.LowPass"/>).</summary>
    Noise,
}

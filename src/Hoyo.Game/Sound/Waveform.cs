namespace Hoyo.Game.Sound;

/// <summary>Basic oscillator shapes understood by <see cref="Oscillator.Evaluate"/> and <see cref="Synth"/>.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}

namespace Blendraw.Engine.Audio;

/// <summary>Oscillator shapes. All start at phase 0 (sine, triangle and saw start at zero).</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}

namespace Lunka.Game.Sound.Synth.Music;

/// <summary>One note in seconds: when, how long it is held, which pitch (MIDI, may be fractional), how hard.</summary>
internal readonly record struct NoteEvent(double Start, double Duration, double Midi, double Velocity)
{
    public double Frequency => Pitch.Frequency(Midi);
}

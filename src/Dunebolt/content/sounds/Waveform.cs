/*
 * Names the shapes Oscillator.Next can produce; Noise takes its default case.
 */
namespace Dunebolt.Content.Sounds;

public enum Waveform { Sine, Saw, Square, Triangle, Noise }

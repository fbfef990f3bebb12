namespace Dunebolt.Content.Sounds;

/// <summary>Attack, decay, sustain, release: the loudness of a note over its life.</summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>A struck sound: quick rise, then a fall that never sustains.</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, decay * 0.25f);

    /// <summary>Seconds the note sounds after a gate of this length.</summary>
    public float Length(float gate) => gate + release;

    /// <summary>Level 0..1 at <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0)
            return 0;
        if (t < gate)
            return Held(t);
        if (release <= 0)
            return 0;
        float r = (t - gate) / release;
        return r >= 1 ? 0 : Held(gate) * (1 - r) * (1 - r);
    }

    float Held(float t)
    {
        if (t < attack)
            return attack <= 0 ? 1 : t / attack;
        t -= attack;
        if (t < decay)
        {
            // Exponential-looking fall: fast at first like a real strike.
            float k = t / decay;
            float fall = (1 - k) * (1 - k);
            return sustain + (1 - sustain) * fall;
        }
        return sustain;
    }
}

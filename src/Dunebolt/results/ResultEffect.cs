namespace Dunebolt.Results;

/// <summary>
/// A sound or particle effect of the result screen, as the sequences start and stop it; the
/// scene connects it to what actually plays.
/// </summary>
public sealed class ResultEffect
{
    public Action? onPlay;
    public Action? onStop;

    public int plays { get; private set; }
    public bool playing { get; private set; }

    public void Play()
    {
        plays++;
        playing = true;
        onPlay?.Invoke();
    }

    public void Stop()
    {
        playing = false;
        onStop?.Invoke();
    }
}

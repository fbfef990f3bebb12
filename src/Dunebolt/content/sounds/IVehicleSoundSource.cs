namespace Dunebolt.Content.Sounds;

/// <summary>What a vehicle tells its sounds each frame, each from 0 to 1.</summary>
public interface IVehicleSoundSource
{
    float revs { get; }
    float throttle { get; }
    float skid { get; }
}

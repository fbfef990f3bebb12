using Dunebolt.Content.Sounds;

namespace Dunebolt.Platform.Vehicles;

// The engine and skid sounds follow the car's revs, throttle and sliding.
public partial class VehicleController : IVehicleSoundSource
{
    float IVehicleSoundSource.revs => engineRevs;
    float IVehicleSoundSource.throttle => throttle;
    float IVehicleSoundSource.skid => skidAmount;
}

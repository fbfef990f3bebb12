using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Progress;
using Dunebolt.Race;

namespace Dunebolt.Race;

/// <summary>The race's car templates: the player's five buggies and the five opponents.</summary>
public static class RaceVehicles
{
    public const int Count = 5;

    /// <summary>What each opponent template (1 to 5) drives: top speed km/h, steering lock, torque.</summary>
    public static readonly (float top, float steer, float torque)[] OpponentCars =
    [
        (0, 0, 0),
        (142f, 25f, 1950f),
        (158f, 27f, 2050f),
        (152f, 27f, 2050f),
        (156f, 28f, 2100f),
        (178f, 31f, 2450f),
    ];

    public static readonly string[] PlayerNames = ["", "Sand Flea", "Dune Hopper", "Rock Crawler", "Canyon Cage", "Dunebolt"];
    public static readonly string[] OpponentNames = ["", "Rusty", "Scorpion", "Mirage", "Sidewinder", "Sirocco"];

    /// <param name="dress">Builds a car's looks and sounds (the car, its number, whether it is an opponent).</param>
    public static List<Prefab?> PlayerTemplates(Action<GameObject, int, bool>? dress)
    {
        var list = new List<Prefab?> { null };
        for (int b = 1; b <= Count; b++)
        {
            int number = b;
            var stock = TuningRules.player_tune(b, default);
            var blueprint = VehicleBlueprint.Buggy(PlayerNames[b], stock.TopSpeed, stock.MaxSteerAngle, stock.EngineTorque);
            list.Add(new Prefab(blueprint.name, () =>
            {
                var car = VehicleFactory.Build(blueprint, VehicleRole.Player, Vector3.Zero, Quaternion.Identity);
                car.AddComponent<my_ai>();
                dress?.Invoke(car, number, false);
                return car;
            }));
        }
        return list;
    }

    /// <param name="dress">Builds a car's looks and sounds (the car, its number, whether it is an opponent).</param>
    public static List<Prefab?> OpponentTemplates(Action<GameObject, int, bool>? dress)
    {
        var list = new List<Prefab?> { null };
        for (int t = 1; t <= Count; t++)
        {
            int number = t;
            var (top, steer, torque) = OpponentCars[t];
            var blueprint = VehicleBlueprint.Buggy(OpponentNames[t], top, steer, torque);
            list.Add(new Prefab(blueprint.name, () =>
            {
                var car = VehicleFactory.Build(blueprint, VehicleRole.Opponent, Vector3.Zero, Quaternion.Identity);
                if (car.GetComponent<AIVehicleController>() is { } ai)
                {
                    ai.skillTemplate = number;
                }
                car.AddComponent<opponent_num>().num = number;
                dress?.Invoke(car, number, true);
                return car;
            }));
        }
        return list;
    }
}

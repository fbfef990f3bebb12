using System.Numerics;

namespace Dunebolt.Platform.Vehicles;

public partial class VehicleController
{
    /// <summary>Lift above the waypoint, so a recovered car drops onto its wheels instead of into the ground.</summary>
    public const float ResetLift = 0.2f;

    /// <summary>Stops the car and stands it upright at (x, y + lift, z), facing <paramref name="rotation"/>.</summary>
    public void myreset(float x, float y, float z, Quaternion rotation)
    {
        speed = 0;
        Place(new Vector3(x, y + ResetLift, z), rotation);
    }

    /// <summary>Upright, facing horizontally from one course point towards another (identity when they coincide).</summary>
    public static Quaternion FacingAlong(Vector3 from, Vector3 to)
    {
        var heading = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        return heading.LengthSquared() > 1e-6f
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z))
            : Quaternion.Identity;
    }
}

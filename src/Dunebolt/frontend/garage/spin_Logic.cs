using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;

namespace Dunebolt.Frontend.Garage;

/// <summary>
/// Drag to spin a display object about its own up axis; left alone it keeps turning slowly in
/// the direction of the last drag. Turns are per frame, as a turntable that feels the same at
/// any frame rate would not be: the garage keeps the feel it was tuned with.
/// </summary>
public sealed class spin_Logic : Component
{
    public const float RestingTurn = 0.5f;
    public const float Settle = 0.05f;

    public float f_lastX;
    public float f_difX = RestingTurn;
    public int i_direction = 1;

    protected override void OnUpdate()
    {
        float a = GameInput.GetAxis("Mouse X");
        if (GameInput.pointerDown)
        {
            f_difX = 0;
            return;
        }
        if (GameInput.pointerHeld)
        {
            f_difX = MathF.Abs(f_lastX - a);
            if (f_lastX < a)
            {
                i_direction = -1;
                Turn(-f_difX);
            }
            if (f_lastX > a)
            {
                i_direction = 1;
                Turn(f_difX);
            }
            f_lastX = -a;
            return;
        }
        if (f_difX > RestingTurn)
            f_difX -= Settle;
        if (f_difX < RestingTurn)
            f_difX += Settle;
        Turn(f_difX * i_direction);
    }

    void Turn(float degrees) => transform.Rotate(new(0, degrees, 0));
}

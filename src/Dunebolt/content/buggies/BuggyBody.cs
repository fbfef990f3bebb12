/*
 * Assembles everything of a buggy but its wheels from simple solids, all added to one PartBuilder
 * that Build finally turns into a mesh. Build lays down the hull, stripes, numbers, lamps and
 * bumpers, then hands the same builder to the helpers for cockpit, cage and suspension, and to
 * those for flares and wing when the shape asks for them. The origin lies midway along the length
 * on the centre line, with Y up and Z towards the nose, so parts are placed from the shape's half
 * length, half width and heights.
 */
using System.Numerics;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Buggies;

/// <summary>Builds a buggy's body, cage, driver and trim as one vertex-coloured mesh.</summary>
public static class BuggyBody
{
    /// <summary>
    /// These colours are the same on every buggy; the body, accent, suit and helmet colours come
    /// from the livery.
    /// </summary>
    static readonly Color Chassis = Color.Hex("#2B2B2E");
    static readonly Color Metal = Color.Hex("#B8BCC4");
    static readonly Color Glass = Color.Hex("#1A2230");
    static readonly Color Lamp = Color.Hex("#FFF3B0");
    static readonly Color Tail = Color.Hex("#FF3B30");
    static readonly Color Seat = Color.Hex("#3A3A40");
    static readonly Color White = Color.Hex("#F8F5EE");

    const float CageTube = 0.045f;

    /// <param name="far">The copy for far away: the same silhouette and colours with a fraction of the vertices.</param>
    public static Mesh Build(BuggyShape s, BuggyLivery l, bool opponent, bool far = false)
    {
        // The flag travels with the builder, so the helpers can leave out small parts without a
        // parameter of their own.
        var b = new PartBuilder { simplified = far };
        // Ends are written as offsets from plus or minus hl. A length of 4 gives hl = 2, and the
        // tub's underside then runs from z = -1.65 to 1.25.
        float hl = s.length * 0.5f;
        float hw = s.halfWidth;
        float top = s.bodyTop;
        float bottom = s.bodyBottom;
        // Also colours the bumpers and bull bar, so an opponent's whole tubular frame is dark and
        // the player's takes the accent.
        var cage = opponent ? Chassis : l.accent;

        // Floor pan and skid plate.
        b.Box(new Vector3(0, bottom - 0.06f, 0), new Vector3(hw * 1.6f, 0.12f, s.length * 0.92f), Chassis);

        // Main tub: sides slope in towards the top.
        b.Shell(bottom, (hw, -hl + 0.35f, hl - 0.75f), top, (hw * 0.88f, -hl + 0.45f, hl - 0.95f), l.body);
        // Nose wedge down to the front bumper.
        b.Shell(bottom, (hw * 0.9f, hl - 0.76f, hl - 0.05f), top - 0.04f, (hw * 0.78f, hl - 0.96f, hl - 0.55f), l.body);
        // Rear deck in the body colour (the chase camera sees rivals from here), engine block on top.
        b.Shell(bottom, (hw * 0.92f, -hl + 0.05f, -hl + 0.36f), top + 0.08f, (hw * 0.8f, -hl + 0.12f, -hl + 0.46f), l.body);
        // The block's underside is at top + 0.07, just below the deck's top at top + 0.08, so no
        // gap shows where they meet.
        b.Box(new Vector3(0, top + 0.16f, -hl + 0.5f), new Vector3(hw * 0.9f, 0.18f, 0.45f), Chassis, Metal);
        // The two vectors are the way the plate faces and the reader's right. Someone behind the
        // car looks along +Z and has -X on the right; each other plate needs its own matching
        // pair.
        DoorNumber.Add(b, l.number, new Vector3(0, (top + bottom) * 0.5f + 0.04f, -hl + 0.03f), -Vector3.UnitZ, -Vector3.UnitX, 0.17f, White, Chassis);

        // Racing stripe over the nose and tub (opponents wear a double one).
        float stripeW = opponent ? 0.12f : 0.26f;
        foreach (float x in opponent ? new[] { -0.16f, 0.16f } : new[] { 0f })
        {
            b.Shell(top - 0.035f, (stripeW * 0.5f, hl - 0.97f, hl - 0.55f), top - 0.01f, (stripeW * 0.5f, hl - 0.97f, hl - 0.57f), l.accent);
            // Sunk 0.005 into the tub's top, which keeps the two surfaces from flickering. An
            // opponent's strips cover x = 0.10 to 0.22 on each side, leaving a 0.20 gap.
            b.Box(new Vector3(x, top + 0.005f, 0.2f), new Vector3(stripeW, 0.02f, hl - 1.0f), l.accent);
        }

        // Side pods with the race number on each door.
        float podZ = 0.05f;
        // One box right through the body makes both pods: at 2.06 half widths it stands out 0.03
        // of a half width per side.
        b.Box(new Vector3(0, bottom + 0.2f, podZ), new Vector3(hw * 2.06f, 0.34f, 1.4f), l.body, l.accent);
        var plateRadius = 0.24f;
        // The pod's face is at 1.03 half widths, and the extra 0.015 lifts the plate clear of it.
        // A change to the pod's width must be repeated here.
        DoorNumber.Add(b, l.number, new Vector3(hw * 1.03f + 0.015f, bottom + 0.22f, podZ), Vector3.UnitX, -Vector3.UnitZ, plateRadius, White, Chassis);
        DoorNumber.Add(b, l.number, new Vector3(-hw * 1.03f - 0.015f, bottom + 0.22f, podZ), -Vector3.UnitX, Vector3.UnitZ, plateRadius, White, Chassis);
        // The number on the nose too, readable from the chase camera's view of rivals.
        DoorNumber.Add(b, l.number, new Vector3(0, top + 0.03f, hl - 0.78f), Vector3.UnitY, -Vector3.UnitX, 0.2f, White, Chassis);

        // Lamps.
        foreach (float x in new[] { -hw * 0.6f, hw * 0.6f })
        {
            b.Box(new Vector3(x, top - 0.14f, hl - 0.08f), new Vector3(0.2f, 0.1f, 0.06f), Lamp);
            // The deck's rear face leans forward as it rises, so at this height the lamp stands
            // out from it.
            b.Box(new Vector3(x, top - 0.02f, -hl + 0.08f), new Vector3(0.22f, 0.1f, 0.06f), Tail);
        }

        // Bumpers.
        float bumperW = s.fenderFlares ? hw * 2.2f : hw * 1.8f;
        b.Cylinder(new Vector3(0, bottom + 0.02f, hl + 0.02f), Vector3.UnitX, 0.07f, bumperW, 6, cage);
        b.Cylinder(new Vector3(0, bottom + 0.05f, -hl - 0.02f), Vector3.UnitX, 0.07f, bumperW, 6, cage);
        if (s.bullBar)
        {
            foreach (float x in new[] { -hw * 0.55f, hw * 0.55f })
                b.Tube(new Vector3(x, bottom + 0.02f, hl + 0.02f), new Vector3(x * 0.9f, top + 0.05f, hl - 0.35f), 0.05f, cage);
            // The uprights end at 0.55 * 0.9 = 0.495 half widths, so a bar reaching 0.5 just
            // covers both ends.
            b.Tube(new Vector3(-hw * 0.5f, top + 0.05f, hl - 0.35f), new Vector3(hw * 0.5f, top + 0.05f, hl - 0.35f), 0.05f, cage);
        }

        // Exhausts.
        foreach (float x in new[] { -0.28f, 0.28f })
            b.Cylinder(new Vector3(x, top + 0.02f, -hl - 0.08f), Vector3.UnitZ, 0.075f, 0.4f, 8, Metal, Chassis);

        AddCockpit(b, s, l);
        AddCage(b, s, cage);
        AddSuspension(b, s, l);

        if (s.fenderFlares)
            AddFlares(b, s, l.accent);
        if (s.lightBar)
        {
            float y = s.cageHeight + 0.06f;
            b.Box(new Vector3(0, y, 0.25f), new Vector3(hw * 1.4f, 0.08f, 0.1f), Chassis);
            // Four lamps a third of hw apart, centred on the car: with hw = 0.9 they sit at -0.45,
            // -0.15, 0.15 and 0.45.
            for (int i = 0; i < 4; i++)
                b.Box(new Vector3(-hw * 0.5f + i * hw / 3f, y + 0.01f, 0.31f), new Vector3(0.16f, 0.1f, 0.04f), Lamp);
        }
        // The tyre reaches forward to -hl + 0.24 and the engine block starts at -hl + 0.275, so
        // they do not cut into each other.
        if (s.spareTyre)
            b.Cylinder(new Vector3(0, top + 0.55f, -hl + 0.12f), Vector3.UnitZ, 0.36f, 0.24f, 12, Chassis, Metal);
        if (s.rearWing)
            AddWing(b, s, l);
        return b.ToMesh($"{(far ? "far " : "")}buggy {s.kind} {l.name}");
    }

    static void AddCockpit(PartBuilder b, BuggyShape s, BuggyLivery l)
    {
        float top = s.bodyTop;
        const float seatZ = -0.25f;
        b.Box(new Vector3(0, top + 0.18f, seatZ - 0.22f), new Vector3(0.5f, 0.5f, 0.12f), Seat);
        // Driver: torso, shoulders, helmet with visor.
        b.Shell(top, (0.22f, seatZ - 0.15f, seatZ + 0.12f), top + 0.42f, (0.2f, seatZ - 0.14f, seatZ + 0.06f), l.suit);
        b.Box(new Vector3(0, top + 0.46f, seatZ - 0.04f), new Vector3(0.1f, 0.08f, 0.1f), l.suit);
        // The helmet and visor are both placed from this point, so moving it keeps them together.
        var head = new Vector3(0, top + 0.62f, seatZ - 0.02f);
        b.Ball(head, new Vector3(0.16f, 0.17f, 0.18f), 5, 8, l.helmet);
        b.Shell(head.Y - 0.07f, (0.11f, head.Z + 0.1f, head.Z + 0.165f), head.Y + 0.05f, (0.1f, head.Z + 0.1f, head.Z + 0.15f), Glass);
        // Arms to the steering wheel.
        if (b.simplified)
            return;
        // From here on the far copy has nothing, so a part that shapes the silhouette belongs
        // above the return.
        var wheel = new Vector3(0, top + 0.32f, seatZ + 0.42f);
        // The hands land at x = 0.12 either side, inside the wheel's radius of 0.15.
        foreach (float x in new[] { -0.2f, 0.2f })
            b.Tube(new Vector3(x, top + 0.38f, seatZ), wheel + new Vector3(x * 0.6f, 0, -0.04f), 0.05f, l.suit, 5);
        b.Cylinder(wheel, new Vector3(0, 0.35f, 1f), 0.15f, 0.04f, 8, Chassis);
        // Dashboard and windscreen frame.
        b.Box(new Vector3(0, top + 0.1f, seatZ + 0.6f), new Vector3(s.halfWidth * 1.4f, 0.2f, 0.14f), Chassis);
    }

    static void AddCage(PartBuilder b, BuggyShape s, Color cage)
    {
        float top = s.bodyTop;
        // A height in the buggy's own space, not above the body, so it must exceed bodyTop for the
        // cage to stand up.
        float h = s.cageHeight;
        float hw = s.halfWidth * 0.86f;
        // The feet's z does not scale with length. The tub's flat top ends at half the length less
        // 0.95, so a buggy shorter than 3 would have its front feet ahead of it.
        float back = -0.7f;
        float front = 0.55f;
        float roofFront = 0.25f;
        float roofW = hw * 0.92f;
        // Four feet on the body, then four roof corners, drawn in and set back at the front so
        // that the posts lean inwards.
        var bl = new Vector3(-hw, top, back);
        var br = new Vector3(hw, top, back);
        var fl = new Vector3(-hw, top, front);
        var fr = new Vector3(hw, top, front);
        var tbl = new Vector3(-roofW, h, back + 0.05f);
        var tbr = new Vector3(roofW, h, back + 0.05f);
        var tfl = new Vector3(-roofW, h, roofFront);
        var tfr = new Vector3(roofW, h, roofFront);
        b.Tube(bl, tbl, CageTube, cage);
        b.Tube(br, tbr, CageTube, cage);
        b.Tube(fl, tfl, CageTube, cage);
        b.Tube(fr, tfr, CageTube, cage);
        b.Tube(tbl, tbr, CageTube, cage);
        b.Tube(tfl, tfr, CageTube, cage);
        b.Tube(tbl, tfl, CageTube, cage);
        b.Tube(tbr, tfr, CageTube, cage);
        // One diagonal across the rear frame, from the roof corner on one side to the foot on the
        // other.
        b.Tube(tbl, br, CageTube, cage);
        // Rear braces down to the deck.
        b.Tube(tbl, new Vector3(-hw * 0.7f, top + 0.1f, -s.length * 0.5f + 0.3f), CageTube, cage);
        b.Tube(tbr, new Vector3(hw * 0.7f, top + 0.1f, -s.length * 0.5f + 0.3f), CageTube, cage);
        // Roof panel keeps the sun off the driver.
        b.Plate(new Vector3(0, h + 0.03f, (back + roofFront) * 0.5f + 0.03f), Vector3.UnitX * roofW, Vector3.UnitZ * ((roofFront - back) * 0.5f), Vector3.UnitY, 0.03f, cage);
    }

    static void AddSuspension(PartBuilder b, BuggyShape s, BuggyLivery l)
    {
        float inner = s.halfWidth * 0.7f;
        var spring = s.longTravel ? l.accent : Chassis;
        foreach (float z in new[] { s.frontAxle, s.rearAxle })
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // The track is measured from the centre line to the wheel's middle. With track 0.9
                // and width 0.3 the tyre's inner face is at 0.75 and the hub at 0.735, so the arms
                // stop just short of the tyre.
                var hub = new Vector3(side * (s.track - s.wheelWidth * 0.55f), s.wheelY, z);
                if (!b.simplified)
                {
                    // Two arms start 0.4 apart on the body and meet at the hub, forming a V. The
                    // far copy keeps only the shock.
                    b.Tube(new Vector3(side * inner, s.bodyBottom + 0.02f, z - 0.2f), hub, 0.035f, Chassis, 5);
                    b.Tube(new Vector3(side * inner, s.bodyBottom + 0.02f, z + 0.2f), hub, 0.035f, Chassis, 5);
                }
                // Coil-over shock from the body top to the hub.
                var mount = new Vector3(side * inner * 0.9f, s.bodyTop + (s.longTravel ? 0.25f : 0.02f), z);
                b.Tube(mount, hub + new Vector3(0, 0.05f, 0), s.longTravel ? 0.07f : 0.05f, spring, 6);
            }
        }
    }

    static void AddFlares(PartBuilder b, BuggyShape s, Color color)
    {
        // Half the plate's 0.07 thickness hangs below this, leaving 0.025 between the flare and
        // the top of the tyre.
        float y = s.wheelY + s.wheelRadius + 0.06f;
        foreach (float z in new[] { s.frontAxle, s.rearAxle })
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // Signed by side. The bridge below uses the midpoint and the absolute distance to
                // the body: track 0.95 and half width 0.7 give a piece 0.25 wide centred at 0.825.
                float x = side * s.track;
                b.Box(new Vector3(x, y, z), new Vector3(s.wheelWidth + 0.14f, 0.07f, 0.95f), color);
                // The end lips hang 0.24 down from the plate's middle and overlap its ends by
                // 0.01, so the corners close.
                b.Box(new Vector3(x, y - 0.12f, z + 0.5f), new Vector3(s.wheelWidth + 0.14f, 0.24f, 0.07f), color);
                b.Box(new Vector3(x, y - 0.12f, z - 0.5f), new Vector3(s.wheelWidth + 0.14f, 0.24f, 0.07f), color);
                // Bridge back to the body.
                b.Box(new Vector3((x + side * s.halfWidth) * 0.5f, y - 0.02f, z), new Vector3(MathF.Abs(x - side * s.halfWidth), 0.05f, 0.6f), color);
            }
        }
    }

    static void AddWing(PartBuilder b, BuggyShape s, BuggyLivery l)
    {
        float z = -s.length * 0.5f + 0.35f;
        float y = s.cageHeight + 0.4f;
        // Measured from the centre line to one tip, hence the doubling in the boxes below.
        float span = s.halfWidth * 1.25f;
        foreach (float x in new[] { -0.45f, 0.45f })
            b.Tube(new Vector3(x, s.bodyTop + 0.15f, z + 0.2f), new Vector3(x, y - 0.03f, z - 0.05f), 0.05f, Chassis);
        // Main plane tilted nose-down, with end plates and a contrasting lip.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.18f);
        // Turning 0.18 radians about X (some 10 degrees) raises the rear edge by about 0.085 and
        // brings it to about z - 0.52. The lip is placed there by hand, so a new tilt or depth
        // means moving it too.
        b.Box(new Vector3(0, y, z - 0.05f), new Vector3(span * 2f, 0.08f, 0.95f), tilt, l.body, l.accent);
        b.Box(new Vector3(0, y + 0.12f, z - 0.55f), new Vector3(span * 2f, 0.16f, 0.1f), l.accent);
        foreach (float x in new[] { -span, span })
            b.Box(new Vector3(x, y + 0.02f, z - 0.1f), new Vector3(0.06f, 0.55f, 1.15f), l.accent);
    }
}

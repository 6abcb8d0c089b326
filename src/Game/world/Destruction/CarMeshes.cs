/*
 * Builds low-poly car meshes from boxes, cylinders and flat quads, with the front towards +Z and
 * the ground at y = 0. Car and Wreck look a mesh up by style, wrecked flag and seed, and Build
 * runs when the cache has none. Build appends every part to one MeshBuilder, whose current colour
 * and transform are shared state: a colour holds until the next assignment, and helpers that
 * change the transform put it back. Since callers with equal keys get the same mesh, changing a
 * returned one changes every car that uses it.
 */
using System.Numerics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Content;

namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// Low-poly cars made in code: a painted lower body with bumpers and grille, a glass cabin under a painted roof
/// with door pillars, four wheels with hubs, and lamps that shine (submesh 1, drawn unlit); a taxi carries its
/// roof sign, a pickup its open bed. The wreck is the same car burnt out: charred, crushed, its lamps dead.
/// </summary>
public static class CarMeshes
{
    private static readonly Color Glass = new(0.14f, 0.2f, 0.28f);
    private static readonly Color Trim = new(0.16f, 0.16f, 0.18f);
    private static readonly Color Tyre = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Hub = new(0.72f, 0.73f, 0.76f);
    private static readonly Color HeadLamp = new(1f, 0.96f, 0.8f);
    private static readonly Color TailLamp = new(0.95f, 0.12f, 0.1f);
    private static readonly Color Soot = new(0.1f, 0.09f, 0.085f);

    // Made once per process for each look: every level's traffic and the parked cars share them.
    private static readonly ContentCache<Key, Mesh> Made = new(64);

    /// <summary>
    /// The seed is fixed at 0 because an intact car uses no random values, so equal styles share
    /// one mesh.
    /// </summary>
    public static Mesh Car(CarStyle style) => Made.GetOrAdd(new Key(style, false, 0), static k => Build(k.Style, k.Wrecked, k.Seed));

    /// <summary>
    /// The seed is part of the key, so each new seed for a style costs another build and another
    /// mesh.
    /// </summary>
    public static Mesh Wreck(CarStyle style, int seed) => Made.GetOrAdd(new Key(style, true, seed), static k => Build(k.Style, k.Wrecked, k.Seed));

    /// <summary>
    /// Being a record, it compares by value, which is what lets separately created keys find the
    /// same mesh. Anything new that alters the shape must be added here, or different looks would
    /// share one entry.
    /// </summary>
    private sealed record Key(CarStyle Style, bool Wrecked, int Seed);

    private static Mesh Build(CarStyle style, bool wrecked, int seed)
    {
        CarShape s = CarShape.Of(style.Kind);
        var b = new MeshBuilder();
        Color paint = wrecked ? Char(style.Paint, seed, 0) : style.Paint;
        Color glass = wrecked ? new Color(0.04f, 0.04f, 0.045f) : Glass;
        Color trim = wrecked ? Soot : Trim;
        float hl = s.Length * 0.5f, hw = s.Width * 0.5f;
        // Hash values from 0 to 1 lower the roof by 0.12 to 0.26 and shift it sideways by -0.15 to
        // 0.15. A hash of 0.5 gives a crush of 0.19 and no lean.
        float crush = wrecked ? 0.12f + PixelPainter.Hash(seed, 1, 5) * 0.14f : 0f;
        float lean = wrecked ? (PixelPainter.Hash(seed, 2, 5) - 0.5f) * 0.3f : 0f;

        // Lower body, with a slightly narrower top edge along the sides.
        b.CurrentColor = paint;
        b.AddBox(new Vector3(0f, (s.BodyBottom + s.BodyTop) * 0.5f, 0f), new Vector3(s.Width, s.BodyTop - s.BodyBottom, s.Length));
        b.CurrentColor = wrecked ? Soot : PixelPainter.Shade(paint, -0.25f);
        // The strip is 0.02 wider than the body, so it stands 0.01 proud on each side instead of
        // sharing a plane with the paint and flickering.
        b.AddBox(new Vector3(0f, s.BodyBottom + 0.18f, 0f), new Vector3(s.Width + 0.02f, 0.12f, s.Length - 0.9f));

        // Cabin: glass all round, painted roof, pillars between the windows.
        float roof = s.RoofHeight - crush;
        // The roof is 0.26 narrower than the cabin's foot, so each side window slopes inwards by
        // 0.13.
        float wb = s.Width - 0.16f, wt = s.Width - 0.42f;
        var foot0 = new Vector3(-wb * 0.5f, s.BodyTop, s.CabinRearFoot);
        var foot1 = new Vector3(wb * 0.5f, s.BodyTop, s.CabinFrontFoot);
        // Lean goes on the top corners alone: the cabin shears sideways while its foot stays on
        // the body.
        var top0 = new Vector3(-wt * 0.5f + lean, roof, s.RoofRear);
        var top1 = new Vector3(wt * 0.5f + lean, roof, s.RoofFront);
        // Averaging diagonal corners is enough for the middle of the cabin, which Prism needs to
        // tell outside from inside.
        Vector3 centre = (foot0 + foot1 + top0 + top1) * 0.25f;
        b.CurrentColor = glass;
        Prism(b, foot0, foot1, top0, top1, centre, roofColor: paint);
        b.CurrentColor = paint;
        float pillarZ = (s.CabinRearFoot + s.CabinFrontFoot) * 0.5f;
        float pillarTopZ = (s.RoofRear + s.RoofFront) * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            var footAt = new Vector3(side * (wb * 0.5f + 0.01f), s.BodyTop, pillarZ);
            var topAt = new Vector3(side * (wt * 0.5f + 0.01f) + lean, roof, pillarTopZ);
            Strut(b, footAt, topAt, 0.12f);
        }
        if (style.Kind == CarBodyKind.Pickup)
        {
            // The open bed behind the cabin.
            b.CurrentColor = paint;
            // Z falls towards the rear, so the bed has a positive length just when CabinRearFoot
            // is greater than -hl + 0.1. With a foot at -0.2 and hl at 2.5, it runs from -0.25 to
            // -2.45.
            float bedFront = s.CabinRearFoot - 0.05f, bedRear = -hl + 0.05f, wall = s.BodyTop + 0.38f;
            b.AddBox(new Vector3(hw - 0.06f, (s.BodyTop + wall) * 0.5f, (bedFront + bedRear) * 0.5f), new Vector3(0.12f, wall - s.BodyTop, bedFront - bedRear));
            b.AddBox(new Vector3(-hw + 0.06f, (s.BodyTop + wall) * 0.5f, (bedFront + bedRear) * 0.5f), new Vector3(0.12f, wall - s.BodyTop, bedFront - bedRear));
            b.AddBox(new Vector3(0f, (s.BodyTop + wall) * 0.5f, bedRear + 0.06f), new Vector3(s.Width, wall - s.BodyTop, 0.12f));
            b.CurrentColor = trim;
            // The floor is 0.24 narrower to fit between two walls 0.12 thick, and its rear edge
            // tucks 0.06 under the tailgate.
            b.AddBox(new Vector3(0f, s.BodyTop + 0.01f, (bedFront + bedRear) * 0.5f), new Vector3(s.Width - 0.24f, 0.02f, bedFront - bedRear - 0.12f));
        }

        // Bumpers, grille, plate.
        b.CurrentColor = trim;
        b.AddBox(new Vector3(0f, s.BodyBottom + 0.12f, hl - 0.05f), new Vector3(s.Width + 0.06f, 0.22f, 0.24f));
        b.AddBox(new Vector3(0f, s.BodyBottom + 0.12f, -hl + 0.05f), new Vector3(s.Width + 0.06f, 0.22f, 0.24f));
        b.AddBox(new Vector3(0f, s.BodyTop - 0.25f, hl + 0.005f), new Vector3(s.Width * 0.46f, 0.18f, 0.04f));
        b.CurrentColor = wrecked ? Soot : new Color(0.92f, 0.92f, 0.88f);
        b.AddBox(new Vector3(0f, s.BodyBottom + 0.3f, -hl - 0.01f), new Vector3(0.5f, 0.13f, 0.03f));

        // Wheels.
        float axle = s.WheelBase * 0.5f;
        foreach (float z in new[] { -axle, axle })
        {
            // The tyre is 0.24 wide, so a centre 0.12 inside the body puts its outer face flush
            // with the side. Its height equals the radius, which rests it on the ground.
            foreach (float x in new[] { -hw + 0.12f, hw - 0.12f })
            {
                Wheel(b, new Vector3(x, s.WheelRadius, z), s.WheelRadius, wrecked);
            }
        }
        if (wrecked)
        {
            // Burnt patches on bonnet and roof.
            b.CurrentColor = Soot;
            b.AddBox(new Vector3((PixelPainter.Hash(seed, 3, 5) - 0.5f) * 0.6f, s.BodyTop + 0.005f, hl - 0.7f), new Vector3(0.9f, 0.02f, 0.8f));
            // The patch follows lean and the crushed roof height; without them it would float
            // beside or above the roof.
            b.AddBox(new Vector3(lean, roof + 0.005f, (s.RoofRear + s.RoofFront) * 0.5f), new Vector3(wt * 0.7f, 0.02f, (s.RoofFront - s.RoofRear) * 0.6f));
            // Returning here leaves a wreck without the lamp submesh, and a wrecked taxi without
            // its sign.
            return b.Build("CarWreck" + style.Kind);
        }

        // Lamps, drawn in their own light.
        b.BeginSubMesh();
        b.CurrentColor = HeadLamp;
        foreach (float x in new[] { -hw + 0.32f, hw - 0.32f })
        {
            b.AddBox(new Vector3(x, s.BodyTop - 0.16f, hl + 0.01f), new Vector3(0.36f, 0.14f, 0.04f));
        }
        b.CurrentColor = TailLamp;
        foreach (float x in new[] { -hw + 0.28f, hw - 0.28f })
        {
            b.AddBox(new Vector3(x, s.BodyTop - 0.14f, -hl - 0.01f), new Vector3(0.3f, 0.14f, 0.04f));
        }
        if (style.Kind == CarBodyKind.Taxi)
        {
            b.CurrentColor = new Color(1f, 0.95f, 0.7f);
            // With a height of 0.22 the sign's underside sits 0.01 above the roof. It belongs to
            // the lamp submesh, so it shines too.
            b.AddBox(new Vector3(0f, roof + 0.12f, (s.RoofRear + s.RoofFront) * 0.5f), new Vector3(0.7f, 0.22f, 0.28f));
        }
        return b.Build("Car" + style.Kind);
    }

    // Burnt paint: mostly black, a rusty or ashen tint of the old colour here and there.
    private static Color Char(Color paint, int seed, int salt)
        => Color.Lerp(paint, new Color(0.14f, 0.11f, 0.09f), 0.75f + PixelPainter.Hash(seed, salt, 11) * 0.15f);

    // A cabin between its foot rectangle (foot0 rear-left, foot1 front-right) and its roof rectangle.
    private static void Prism(MeshBuilder b, Vector3 foot0, Vector3 foot1, Vector3 top0, Vector3 top1, Vector3 centre, Color roofColor)
    {
        // The two given corners are diagonal, and the others mix the X of one with the Z of the
        // other, so both rectangles must lie square to the axes.
        Vector3 fRL = foot0, fRR = new(foot1.X, foot0.Y, foot0.Z), fFR = foot1, fFL = new(foot0.X, foot1.Y, foot1.Z);
        Vector3 tRL = top0, tRR = new(top1.X, top0.Y, top0.Z), tFR = top1, tFL = new(top0.X, top1.Y, top1.Z);
        Outward(b, fFL, tFL, tFR, fFR, centre); // windscreen
        Outward(b, fRR, tRR, tRL, fRL, centre); // rear window
        Outward(b, fRL, tRL, tFL, fFL, centre); // left windows
        Outward(b, fFR, tFR, tRR, fRR, centre); // right windows
        // The roof borrows the current colour, and the glass colour is restored for whatever the
        // caller adds next.
        Color glass = b.CurrentColor;
        b.CurrentColor = roofColor;
        Outward(b, tRL, tRR, tFR, tFL, centre);
        b.CurrentColor = glass;
    }

    // A flat quad turned to face away from centre.
    private static void Outward(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 c3, Vector3 centre)
    {
        // The cross product of the diagonals gives the normal; its sign depends on corner order,
        // so the test below flips it when it points towards centre. Corners that span no area
        // would give NaN.
        Vector3 n = Vector3.Normalize(Vector3.Cross(c2 - a, c3 - c1));
        Vector3 mid = (a + c1 + c2 + c3) * 0.25f;
        if (Vector3.Dot(n, mid - centre) < 0f)
        {
            n = -n;
        }
        b.AddQuad(a, c1, c2, c3, n, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
    }

    // A thin square post from one point to another.
    private static void Strut(MeshBuilder b, Vector3 from, Vector3 to, float thickness)
    {
        Vector3 d = to - from;
        float length = d.Length();
        // The two ends must differ, as a zero length would make the direction NaN.
        Vector3 dir = d / length;
        Matrix4x4 saved = b.Transform;
        Quaternion turn = FromTo(Vector3.UnitY, dir);
        // Row-vector order applies the leftmost matrix first: turn the upright post, move it to
        // the midpoint, then apply the caller's transform.
        b.Transform = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f) * saved;
        b.AddBox(Vector3.Zero, new Vector3(thickness, length, thickness));
        b.Transform = saved;
    }

    /// <summary>
    /// Shortest turn taking a onto b; both must be unit length for the dot product to be the cosine
    /// of the angle.
    /// </summary>
    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        Vector3 axis = Vector3.Cross(a, b);
        // Rounding can push the dot product just past 1, where Acos returns NaN.
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f)
        {
            // Parallel vectors leave no axis to turn about. Opposite ones get a half turn about X,
            // which is right only when a is perpendicular to X, as Strut's upright Y is.
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    private static void Wheel(MeshBuilder b, Vector3 at, float radius, bool wrecked)
    {
        Matrix4x4 saved = b.Transform;
        // The cylinder's axis is upright, so a quarter turn about Z lays it across the car as an
        // axle before it is moved into place.
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(at) * saved;
        b.CurrentColor = Tyre;
        b.AddCylinder(Vector3.Zero, radius, 0.24f, 10);
        b.CurrentColor = wrecked ? Soot : Hub;
        // Being 0.03 wider than the tyre, the hub shows 0.015 beyond it on each face.
        b.AddCylinder(Vector3.Zero, radius * 0.55f, 0.27f, 8);
        b.Transform = saved;
    }
}

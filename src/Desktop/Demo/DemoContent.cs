/*
 * Builds the textures, tinted materials and low-poly meshes from which the demo city and its
 * robots are assembled, and makes a separate mesh for each building on request. Field initialisers
 * paint the two window textures and create the plain materials first; the constructor then derives
 * the wall materials from those textures and shapes the meshes with one reused MeshBuilder. Each
 * BeginSubMesh call opens a new material slot, so code that places a mesh must list its materials
 * in that same order. Building is static and depends only on the metres-per-tile scale, which its
 * walls turn into texture coordinates.
 */
using System.Numerics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Desktop.Demo;

/// <summary>The demo city's shared pictures, materials and meshes, made in code once per scene.</summary>
internal sealed class DemoContent
{
    /// <summary>
    /// Length of wall covered by one repeat of a facade texture, across and up. With 16 bays
    /// painted per tile, a bay is 50 / 16 = 3.125 m, so a 25 m wall shows eight floors.
    /// </summary>
    public const float FacadeTileMetres = 50f;

    /// <summary>
    /// The size passed to the texture and to PaintFacade must agree, because the painter computes
    /// pixel offsets from its own argument. The fixed seed lights the same windows on each run.
    /// </summary>
    public readonly Texture2D Facade = new("demo facade", 512, 512, px => PaintFacade(px, 512, glass: false, seed: 11));
    public readonly Texture2D Glass = new("demo glass tower", 512, 512, px => PaintFacade(px, 512, glass: true, seed: 23));

    /// <summary>
    /// Twelve entries: six tints, each at two texture offsets. Filled in the constructor, since
    /// they refer to the Facade texture.
    /// </summary>
    public readonly Material[] Walls;
    public readonly Material[] GlassWalls;
    public readonly Material Roof = new("roof", new Color(0.50f, 0.50f, 0.53f));
    public readonly Material RoofDark = new("roof dark", new Color(0.36f, 0.37f, 0.40f));
    public readonly Material Asphalt = new("asphalt", new Color(0.25f, 0.26f, 0.28f));
    public readonly Material Pavement = new("pavement", new Color(0.66f, 0.65f, 0.62f));
    public readonly Material Grass = new("grass", new Color(0.38f, 0.55f, 0.30f));
    public readonly Material Marking = new("road marking", new Color(0.92f, 0.92f, 0.86f));
    public readonly Material Trunk = new("trunk", new Color(0.42f, 0.30f, 0.20f));
    public readonly Material[] Leaves = [new("leaves", new Color(0.30f, 0.56f, 0.26f)), new("leaves light", new Color(0.42f, 0.64f, 0.28f)), new("leaves dark", new Color(0.22f, 0.45f, 0.24f))];
    public readonly Material Metal = new("metal", new Color(0.55f, 0.57f, 0.60f));
    public readonly Material LampGlow = new("lamp", new Color(1f, 0.95f, 0.8f)) { Emission = new Color(0.6f, 0.5f, 0.3f) };
    public readonly Material[] CarPaint = [new("car red", new Color(0.80f, 0.16f, 0.14f)), new("car blue", new Color(0.16f, 0.36f, 0.78f)), new("car yellow", new Color(0.95f, 0.75f, 0.15f)), new("car white", new Color(0.92f, 0.92f, 0.92f))];
    public readonly Material CarGlass = new("car glass", new Color(0.16f, 0.20f, 0.26f));
    public readonly Material Tyre = new("tyre", new Color(0.10f, 0.10f, 0.11f));

    public readonly Material[] RobotPaint = [new("robot orange", new Color(0.96f, 0.52f, 0.12f)), new("robot blue", new Color(0.20f, 0.48f, 0.92f)), new("robot red", new Color(0.86f, 0.20f, 0.18f)), new("robot lime", new Color(0.55f, 0.80f, 0.20f))];
    public readonly Material RobotHead = new("robot head", new Color(0.86f, 0.87f, 0.90f));
    /// <summary>
    /// Unlit, so the strip keeps its colour whatever the sun does; it fills the second material
    /// slot of the Head mesh.
    /// </summary>
    public readonly Material Visor = new("visor", new Color(0.2f, 0.9f, 1f)) { Unlit = true, Emission = new Color(0.1f, 0.3f, 0.35f) };

    public readonly Mesh Torso;
    public readonly Mesh Head;
    public readonly Mesh Arm;
    public readonly Mesh Leg;
    public readonly Mesh Tree;
    public readonly Mesh Car;
    public readonly Mesh Lamp;
    public readonly Mesh AirCon = Mesh.Box(new Vector3(2.2f, 1.2f, 1.6f), "air conditioner");
    public readonly Mesh WaterTank;

    public DemoContent()
    {
        Color[] wallColors = [new(0.94f, 0.90f, 0.81f), new(0.83f, 0.84f, 0.86f), new(0.88f, 0.64f, 0.52f), new(0.72f, 0.81f, 0.88f), new(0.91f, 0.82f, 0.64f), new(0.97f, 0.97f, 0.95f)];
        Walls = new Material[wallColors.Length * 2];
        for (int i = 0; i < Walls.Length; i++)
        {
            // The offsets move by whole bays, so floors still start on a bay edge while different
            // windows are lit: 0.3125 is 5/16 and 0.375 is 6/16. For i = 7 the tint is
            // wallColors[1] and the offset (2.1875, 0.375), which is 35 bays across and 6 up.
            Walls[i] = new Material($"facade {i}", wallColors[i % wallColors.Length])
            {
                MainTexture = Facade,
                TextureOffset = new Vector2(i * 0.3125f, (i / wallColors.Length) * 0.375f),
            };
        }
        Color[] glassColors = [new(0.85f, 0.92f, 1f), new(0.78f, 0.90f, 0.88f), new(0.95f, 0.93f, 0.90f)];
        GlassWalls = new Material[glassColors.Length];
        for (int i = 0; i < GlassWalls.Length; i++)
        {
            // Whole bays again: 7/16 across and 4/16 up for each step of i.
            GlassWalls[i] = new Material($"glass tower {i}", glassColors[i]) { MainTexture = Glass, TextureOffset = new Vector2(i * 0.4375f, i * 0.25f) };
        }

        // Robot parts: painted plates (white vertex colour, tinted by the paint) over dark joints.
        var dark = new Color(0.28f, 0.29f, 0.32f);
        // One builder serves all the meshes below. CurrentColor applies to the boxes added after
        // it is set, so the order of colour changes and Add calls decides which plates take the
        // paint and which stay dark.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(0.95f, 0.9f, 0.6f));
        // Chest plate, on the +Z side. That is the robot's front: the visor and the toes also
        // point to +Z, and the walk direction is mapped onto it with LookRotation.
        b.AddBox(new Vector3(0f, 0.12f, 0.31f), new Vector3(0.62f, 0.46f, 0.08f));
        b.AddBox(new Vector3(-0.58f, 0.42f, 0f), new Vector3(0.34f, 0.26f, 0.52f));
        b.AddBox(new Vector3(0.58f, 0.42f, 0f), new Vector3(0.34f, 0.26f, 0.52f));
        b.CurrentColor = dark;
        b.AddBox(new Vector3(0f, 0.15f, -0.4f), new Vector3(0.6f, 0.6f, 0.22f));
        b.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(0.62f, 0.22f, 0.44f));
        Torso = b.Build("robot torso");
        b.Clear();
        b.CurrentColor = dark;
        b.AddBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.2f, 0.16f, 0.2f));
        b.CurrentColor = Color.White;
        b.AddBox(Vector3.Zero, new Vector3(0.55f, 0.42f, 0.5f));
        b.AddBox(new Vector3(0.18f, 0.32f, -0.1f), new Vector3(0.05f, 0.3f, 0.05f));
        // The visor strip gets its own submesh so that it can glow separately from the painted
        // head.
        b.BeginSubMesh();
        b.AddBox(new Vector3(0f, 0.03f, 0.255f), new Vector3(0.44f, 0.12f, 0.04f));
        Head = b.Build("robot head");
        b.Clear();
        b.CurrentColor = dark;
        // The arm hangs below its origin, which is the shoulder, so rotating the part swings it
        // from there rather than about its middle.
        b.AddBox(new Vector3(0f, -0.3f, 0f), new Vector3(0.18f, 0.5f, 0.2f));
        b.CurrentColor = Color.White;
        b.AddBox(new Vector3(0f, -0.12f, 0f), new Vector3(0.26f, 0.36f, 0.28f));
        b.AddBox(new Vector3(0f, -0.66f, 0.02f), new Vector3(0.3f, 0.3f, 0.32f));
        Arm = b.Build("robot arm");
        b.Clear();
        b.CurrentColor = dark;
        // The leg's origin is the hip. The foot below ends at -0.94 - 0.07 = -1.01, which matches
        // the 1.02 hip height used when a robot is assembled; change one with the other.
        b.AddBox(new Vector3(0f, -0.45f, 0f), new Vector3(0.24f, 0.86f, 0.26f));
        b.CurrentColor = Color.White;
        b.AddBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.34f, 0.42f, 0.38f));
        b.AddBox(new Vector3(0f, -0.68f, 0.02f), new Vector3(0.32f, 0.34f, 0.36f));
        b.CurrentColor = dark;
        b.AddBox(new Vector3(0f, -0.94f, 0.1f), new Vector3(0.36f, 0.14f, 0.56f));
        Leg = b.Build("robot leg");

        b.Clear();
        // Cylinders are placed by their centre: 1.2 with height 2.4 stands the trunk on y = 0, so
        // a scaled tree stays on the ground. No colour is set here after the leg's dark one, so
        // the tree's tint relies on Clear resetting it.
        b.AddCylinder(new Vector3(0f, 1.2f, 0f), 0.18f, 2.4f, 6);
        b.BeginSubMesh();
        b.AddSphere(new Vector3(0f, 3.4f, 0f), 1.55f, 7, 5, smooth: false);
        b.AddSphere(new Vector3(0.5f, 4.3f, 0.2f), 1.0f, 6, 4, smooth: false);
        Tree = b.Build("tree");

        b.Clear();
        b.AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(1.8f, 0.62f, 4.1f));
        b.AddBox(new Vector3(0f, 1.18f, -0.2f), new Vector3(1.6f, 0.08f, 2.0f));
        // Slot 1 is the glass. At 1.62 wide it stands 1 cm proud of the 1.6 roof panel on each
        // side, and its top at 1.19 stays below the roof's 1.22, so their faces do not coincide.
        b.BeginSubMesh();
        b.AddBox(new Vector3(0f, 1.02f, -0.2f), new Vector3(1.62f, 0.34f, 2.02f));
        b.BeginSubMesh();
        // A quarter turn about Z sends (x, y) to (-y, x). A wheel given as (0.36, -0.82, 1.35)
        // therefore lands at (0.82, 0.36, 1.35), and its radius of 0.36 makes it touch the ground.
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        foreach (Vector2 w in (ReadOnlySpan<Vector2>)[new(0.82f, 1.35f), new(-0.82f, 1.35f), new(0.82f, -1.35f), new(-0.82f, -1.35f)])
        {
            // Rotated about Z, the cylinder's axis lies along X; positions are given in the rotated frame.
            b.AddCylinder(new Vector3(0.36f, -w.X, w.Y), 0.36f, 0.3f, 8);
        }
        Car = b.Build("parked car");

        b.Clear();
        b.AddCylinder(new Vector3(0f, 2.6f, 0f), 0.09f, 5.2f, 6);
        // The arm reaches towards +Z, so whoever places a lamp must turn +Z to face the street.
        // The glowing head below is slot 1.
        b.AddBox(new Vector3(0f, 5.2f, 0.5f), new Vector3(0.12f, 0.12f, 1.1f));
        b.BeginSubMesh();
        b.AddBox(new Vector3(0f, 5.1f, 1.0f), new Vector3(0.36f, 0.14f, 0.5f));
        Lamp = b.Build("street lamp");

        b.Clear();
        // The tank spans y = 0.5 to 2.7 and rests on the short post below it, so the mesh can be
        // set straight onto a roof without a height correction.
        b.AddCylinder(new Vector3(0f, 1.6f, 0f), 1.1f, 2.2f, 10);
        b.AddCylinder(new Vector3(0f, 0.25f, 0f), 0.12f, 0.5f, 4);
        WaterTank = b.Build("water tank");
    }

    /// <summary>
    /// A building: four walls with the facade (submesh 0, floors darkening towards the street for a touch of
    /// ambient occlusion) and a flat roof (submesh 1). No floor: nobody sees it.
    /// </summary>
    public static Mesh Building(float width, float height, float depth, float uOffset)
    {
        var b = new MeshBuilder();
        float hx = width / 2f, hz = depth / 2f;
        // The walls follow the outline in one direction, each starting at the u where the last one
        // ended, so windows run on round the corners. For 10 × 12 m the starts are 0, 0.2, 0.44
        // and 0.64 past uOffset; only the first corner, where the loop closes at 0.88, can show a
        // jump.
        Wall(b, new Vector3(-hx, 0, -hz), new Vector3(hx, 0, -hz), height, -Vector3.UnitZ, uOffset);
        Wall(b, new Vector3(hx, 0, -hz), new Vector3(hx, 0, hz), height, Vector3.UnitX, uOffset + width / FacadeTileMetres);
        Wall(b, new Vector3(hx, 0, hz), new Vector3(-hx, 0, hz), height, Vector3.UnitZ, uOffset + (width + depth) / FacadeTileMetres);
        Wall(b, new Vector3(-hx, 0, hz), new Vector3(-hx, 0, -hz), height, -Vector3.UnitX, uOffset + (2 * width + depth) / FacadeTileMetres);
        b.BeginSubMesh();
        b.CurrentColor = Color.White;
        b.AddQuad(new Vector3(-hx, height, -hz), new Vector3(-hx, height, hz), new Vector3(hx, height, hz), new Vector3(hx, height, -hz), Vector3.UnitY,
            Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX);
        return b.Build("building");
    }

    /// <summary>
    /// Adds one upright quad. The normal must point outwards for the given from-to order: swapping
    /// the ends would reverse the triangles' winding while the normal stayed the same.
    /// </summary>
    private static void Wall(MeshBuilder b, Vector3 from, Vector3 to, float height, Vector3 normal, float u0)
    {
        float len = Vector3.Distance(from, to) / FacadeTileMetres;
        float v1 = height / FacadeTileMetres;
        // Set before the two bottom vertices and back to white before the top two, so the
        // darkening fades over the full height of the wall, however tall it is.
        b.CurrentColor = new Color(0.72f, 0.72f, 0.74f);
        int a = b.AddVertex(from, normal, new Vector2(u0, 0f));
        int d = b.AddVertex(to, normal, new Vector2(u0 + len, 0f));
        b.CurrentColor = Color.White;
        int c = b.AddVertex(to + Vector3.UnitY * height, normal, new Vector2(u0 + len, v1));
        int bb = b.AddVertex(from + Vector3.UnitY * height, normal, new Vector2(u0, v1));
        b.AddTriangle(a, bb, c);
        b.AddTriangle(a, c, d);
    }

    /// <summary>
    /// A tiling grid of 16 × 16 window bays: wall, sill and frame opaque; glass dark and reflective; about one
    /// window in five lit warm, its alpha marking it self-lit.
    /// </summary>
    private static void PaintFacade(Span<byte> px, int size, bool glass, int seed)
    {
        // The size must be a multiple of 16. At 512 a cell is 32 pixels; at 520 it would still be
        // 32, and column 519 would fall in cell 16, outside the lit table. The span needs size ×
        // size × 4 bytes.
        const int cells = 16;
        int cell = size / cells;
        var rng = new Random(seed);
        var lit = new bool[cells, cells];
        for (int y = 0; y < cells; y++)
        {
            for (int x = 0; x < cells; x++)
            {
                // Decided per window before any pixel is painted, so all the pixels of a window
                // agree.
                lit[x, y] = rng.NextDouble() < (glass ? 0.16 : 0.22);
            }
        }
        for (int py = 0; py < size; py++)
        {
            int cy = py / cell, iy = py % cell;
            for (int pxl = 0; pxl < size; pxl++)
            {
                int cx = pxl / cell, ix = pxl % cell;
                float r, g, b, a = 1f;
                int margin = glass ? 2 : 6;
                int top = glass ? 2 : 5, bottom = glass ? cell - 2 : cell - 9;
                // With 32-pixel cells, a plain window covers columns 6 to 25 and rows 5 to 22,
                // leaving broad wall around it; a glass one covers 2 to 29 both ways. The frame is
                // the outermost pixel of that area, plus a middle bar at column 16 for glass.
                bool window = ix >= margin && ix < cell - margin && iy >= top && iy < bottom;
                bool frame = window && (ix == margin || ix == cell - margin - 1 || iy == top || iy == bottom - 1 || (glass && ix == cell / 2));
                if (!window)
                {
                    // The last rows of a cell form the sill: 28 to 31 are darkest, 26 and 27
                    // slightly dark. Glass facades ignore both this and the grain.
                    float ledge = iy >= cell - 4 ? 0.82f : iy >= cell - 6 ? 0.93f : 1f;
                    float grain = 0.97f + 0.03f * (float)rng.NextDouble();
                    (r, g, b) = glass ? (0.55f, 0.60f, 0.66f) : (ledge * grain, ledge * grain * 0.99f, ledge * grain * 0.97f);
                }
                else if (frame)
                {
                    (r, g, b) = glass ? (0.40f, 0.45f, 0.52f) : (0.58f, 0.58f, 0.60f);
                }
                else if (lit[cx, cy])
                {
                    float t = (iy - top) / (float)(bottom - top);
                    (r, g, b) = (1f, 0.86f - 0.1f * t, 0.58f - 0.14f * t);
                    // Stored as 63, while all other pixels get 255.
                    a = 0.25f;
                }
                else
                {
                    // Glass: dark at the top, catching the sky lower down, with a diagonal sheen.
                    float t = (iy - top) / (float)(bottom - top);
                    // Pixels with equal ix + iy lie on a diagonal, so this gives stripes 3 pixels
                    // wide, repeating every 23. The cx and cy terms shift the stripes from window
                    // to window: the one to the right is 7 further on.
                    float sheen = ((ix + iy + cx * 7 + cy * 3) % 23) < 3 ? 0.12f : 0f;
                    (r, g, b) = glass
                        ? (0.22f + 0.20f * t + sheen, 0.34f + 0.22f * t + sheen, 0.48f + 0.22f * t + sheen)
                        : (0.18f + 0.16f * t + sheen, 0.24f + 0.20f * t + sheen, 0.32f + 0.22f * t + sheen);
                }
                // Row-major, four bytes per pixel in red, green, blue, alpha order.
                int o = (py * size + pxl) * 4;
                px[o] = (byte)(Math.Clamp(r, 0f, 1f) * 255);
                px[o + 1] = (byte)(Math.Clamp(g, 0f, 1f) * 255);
                px[o + 2] = (byte)(Math.Clamp(b, 0f, 1f) * 255);
                px[o + 3] = (byte)(a * 255);
            }
        }
    }
}

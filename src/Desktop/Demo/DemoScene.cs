/*
 * Assembles a complete showcase scene in one pass: a grid of city blocks centred on the world
 * origin, then sun, walking robots, a burning wreck, a camera that follows a lead robot, and the
 * HUD. Register stores Build as the scene's factory, and Build calls the private helpers in turn,
 * passing them one content set and one seeded random generator. Because that generator is shared,
 * the order of calls is part of the layout: an extra draw anywhere changes what is built after it.
 * Afterwards the walker, camera rig and particle components carry the motion, using the values set
 * here.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Desktop.Demo;

/// <summary>
/// The renderer's demo: a sunlit city of blocks with roads, pavements and buildings with lit windows, robots
/// walking the pavements, a rooftop fire, and a game-style HUD, seen by a slowly circling camera. It shows what
/// the renderer does before the game's own scenes exist, and at a larger size it is the frame benchmark.
/// </summary>
public static class DemoScene
{
    public const string Name = "RendererDemo";
    private const float BlockMetres = 40f;
    private const float RoadMetres = 12f;
    /// <summary>
    /// Distance between neighbouring block centres, 52 m. Each block owns the 6 m of road around
    /// it, half of every street it borders.
    /// </summary>
    private const float Pitch = BlockMetres + RoadMetres;

    /// <summary>Registers the demo at a scene index (replacing what was there).</summary>
    public static void Register(Runtime runtime, int index, DemoSceneOptions options)
        => runtime.Scenes.Register(index, Name, rt => Build(rt, options));

    /// <summary>
    /// Needs at least one block each way when robots are asked for, because the clamps below throw
    /// if their upper bound is -1.
    /// </summary>
    public static void Build(Runtime runtime, DemoSceneOptions options)
    {
        var content = new DemoContent();
        // Blocks draw from this first, then the robots. Switching props off skips some draws, so
        // the same seed then gives different buildings too, not just a barer city.
        var rng = new Random(options.Seed);
        RenderWorld world = RenderWorld.Get(runtime);
        SetUpLook(world.Settings);

        // Three blocks make 156 m, which puts origin, the south-west corner, at -78. South is -Z
        // and west is -X throughout.
        float sizeX = options.BlocksX * Pitch, sizeZ = options.BlocksZ * Pitch;
        var origin = new Vector3(-sizeX / 2f, 0f, -sizeZ / 2f);

        GameObject city = new(runtime, "City");
        // Fields round the city (not under it: nothing is drawn twice there).
        const float fieldWidth = 1600f;
        // The south and north fields also cover the corners, so the west and east ones are only as
        // long as the city and none overlap. They lie 2 cm below the roads.
        Static(runtime, city, "Field south", Mesh.Plane(sizeX + 2f * fieldWidth, fieldWidth, 1, "field"), content.Grass, new Vector3(0f, -0.02f, -sizeZ / 2f - fieldWidth / 2f));
        Static(runtime, city, "Field north", Mesh.Plane(sizeX + 2f * fieldWidth, fieldWidth, 1, "field"), content.Grass, new Vector3(0f, -0.02f, sizeZ / 2f + fieldWidth / 2f));
        Static(runtime, city, "Field west", Mesh.Plane(fieldWidth, sizeZ, 1, "field"), content.Grass, new Vector3(-sizeX / 2f - fieldWidth / 2f, -0.02f, 0f));
        Static(runtime, city, "Field east", Mesh.Plane(fieldWidth, sizeZ, 1, "field"), content.Grass, new Vector3(sizeX / 2f + fieldWidth / 2f, -0.02f, 0f));
        // Collects the paint of all the blocks into one mesh, so the markings become a single
        // object after the loops.
        var markings = new MeshBuilder();
        Mesh roadFrame = RoadFrame();

        for (int bx = 0; bx < options.BlocksX; bx++)
        {
            for (int bz = 0; bz < options.BlocksZ; bz++)
            {
                // Centre of the block's 52 m cell; with three blocks, the first lies at -78 + 26 =
                // -52.
                Vector3 c = origin + new Vector3((bx + 0.5f) * Pitch, 0f, (bz + 0.5f) * Pitch);
                // The last argument only numbers the block's name. It is unique up to 31 blocks in
                // Z; beyond that, (0, 31) and (1, 0) would share a name.
                GameObject block = BuildBlock(runtime, city, content, rng, c, options.Props, bx * 31 + bz);
                // After the block, so its pavement hides the road's inner edge early in the same draw.
                Static(runtime, block, "Road", roadFrame, content.Asphalt, c);
                AddMarkings(markings, c, options.Props);
            }
        }
        // The vertices already hold world positions, so the object itself is only raised by 2 cm
        // to keep the paint from flickering against the asphalt.
        Static(runtime, city, "Road markings", markings.Build("road markings"), content.Marking, new Vector3(0f, 0.02f, 0f));

        // The sun: late afternoon, from the south-west.
        GameObject sun = new(runtime, "Sun");
        sun.Transform.Rotation = Quat.Euler(40f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.90f, 0.76f);
        light.Intensity = 1.08f;
        world.Settings.Sun = light;

        // Robots on the pavements round the blocks near the middle.
        int centreX = options.BlocksX / 2, centreZ = options.BlocksZ / 2;
        for (int i = 0; i < options.Robots; i++)
        {
            // Spreads the robots over three columns and two rows of blocks, then repeats: i = 4
            // gives the middle column and the row centreZ, and i = 6 the same block as i = 0. The
            // clamps fold these onto the blocks that exist in a small city.
            int bx = Math.Clamp(centreX + (i % 3) - 1, 0, options.BlocksX - 1);
            int bz = Math.Clamp(centreZ - 1 + (i / 3 % 2), 0, options.BlocksZ - 1);
            Vector3 c = origin + new Vector3((bx + 0.5f) * Pitch, 0f, (bz + 0.5f) * Pitch);
            // The index starts at 1 because 0, with the first paint colour, is kept for the
            // player's robot.
            BuildRobot(runtime, content, BlockLoop(c, i, rng), i + 1, 2.6f);
        }

        if (options.Props)
        {
            // A burnt-out car burning in the street east of the middle block.
            Vector3 wreck = origin + new Vector3((centreX + 0.5f) * Pitch + BlockMetres / 2f + 4f, 0f, (centreZ + 0.5f) * Pitch - 6f);
            GameObject car = Static(runtime, city, "Wreck", content.Car, content.Tyre, wreck);
            car.Transform.Rotation = Quat.Euler(0f, 20f, 4f);
            // Replaces the single material that Static assigned. The car mesh has three slots, so
            // body, windows and wheels each need an entry.
            car.GetComponent<MeshRenderer>()!.Materials = [new Material("charred", new Color(0.16f, 0.14f, 0.13f)), content.Tyre, content.Tyre];
            BuildFire(runtime, wreck + new Vector3(0f, 0.9f, 0f));
        }

        GameObject cam = new(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClipPlane = 0.5f;
        // The fields run 1600 m out from the city, so from inside it their outer edges lie beyond
        // this distance.
        camera.FarClipPlane = 900f;
        // Down the street between the middle rows of blocks, towards the fire, behind the player's robot.
        float roadZ = origin.Z + centreZ * Pitch;
        // With three blocks, X is -78 - 26 = -104, so the walk begins 26 m west of the city and
        // enters along the centre line of a street.
        var start = new Vector3(origin.X + (centreX - 1.5f) * Pitch, 0f, roadZ);
        const float walkSpeed = 3.2f;
        // A straight path rather than a loop: 3.2 × 600 = 1920 m, ten minutes of walking. It
        // begins 20 m ahead of the camera's start.
        GameObject hero = BuildRobot(runtime, content, [start + new Vector3(20f, 0f, 0f), start + new Vector3(20f + walkSpeed * 600f, 0f, 0f)], 0, 3.1f);
        hero.Name = "Player robot";
        // Overrides the speed BuildRobot derives from the index. The camera rig gets the same
        // value below, which is what keeps the robot at a steady distance in view; change both
        // together.
        hero.GetComponent<DemoWalker>()!.SpeedMetresPerSecond = walkSpeed;
        var rig = cam.AddComponent<DemoCameraRig>();
        rig.StartPosition = start + new Vector3(0f, options.CameraHeightMetres, 0f);
        rig.Direction = Vector3.UnitX;
        rig.SpeedMetresPerSecond = walkSpeed;
        rig.PitchDegrees = 21f;
        rig.SwayDegrees = 5f;
        rig.StartYawOffsetDegrees = options.CameraYawOffsetDegrees;

        DemoHud.Build(runtime, options.ExtraHudElements);
    }

    private static void SetUpLook(RenderSettings s)
    {
        s.SkyTopColor = new Color(0.30f, 0.53f, 0.88f);
        s.SkyHorizonColor = new Color(0.80f, 0.85f, 0.92f);
        // Taken from the horizon colour so that distant ground and buildings fade into the sky
        // without a visible edge. Set the horizon first.
        s.FogColor = s.SkyHorizonColor;
        s.FogDensity = 0.0036f;
        s.AmbientSkyColor = new Color(0.46f, 0.53f, 0.66f);
        s.AmbientEquatorColor = new Color(0.46f, 0.46f, 0.48f);
        s.AmbientGroundColor = new Color(0.30f, 0.28f, 0.26f);
        s.ShadowStrength = 0.72f;
        s.ShadowDistance = 80f;
    }

    /// <summary>The road round one block: a frame of half a road's width, so neighbouring frames tile the streets.</summary>
    private static Mesh RoadFrame()
    {
        // Here inner is 20, outer 26 and w 6. The first two strips take the full 52 m and the
        // other two only 40 m, so the corners are covered once. The middle stays open, as the
        // pavement lies there.
        float inner = BlockMetres / 2f, outer = Pitch / 2f, w = outer - inner;
        var b = new MeshBuilder();
        b.AddPlane(new Vector3(0f, 0f, -(inner + w / 2f)), Pitch, w);
        b.AddPlane(new Vector3(0f, 0f, inner + w / 2f), Pitch, w);
        b.AddPlane(new Vector3(-(inner + w / 2f), 0f, 0f), w, BlockMetres);
        b.AddPlane(new Vector3(inner + w / 2f, 0f, 0f), w, BlockMetres);
        return b.Build("road frame");
    }

    /// <summary>
    /// Returns the block's parent object so the caller can hang the road on it. Positions are
    /// worked out in world space from the centre; the index is used only in the name.
    /// </summary>
    private static GameObject BuildBlock(Runtime runtime, GameObject city, DemoContent content, Random rng, Vector3 centre, bool props, int index)
    {
        GameObject block = new(runtime, "Block " + index);
        block.Transform.SetParent(city.Transform, false);
        // The box is placed by its centre, so its top is at 0.2. Buildings, trees and lamps use
        // that same height to stand on it.
        Static(runtime, block, "Pavement", Mesh.Box(new Vector3(BlockMetres, 0.2f, BlockMetres), "pavement"), content.Pavement, centre + new Vector3(0f, 0.1f, 0f));

        // Four lots, each with one building of its own height and style.
        for (int i = 0; i < 4; i++)
        {
            // Lot centres are 9.5 m from the middle both ways. The widest building, 14.5 m, then
            // spans 2.25 to 16.75, clear of its neighbours and inside the 20 m kerb.
            var lot = new Vector3(i % 2 == 0 ? -9.5f : 9.5f, 0.2f, i < 2 ? -9.5f : 9.5f);
            // About one building in six is a glass tower of 40 to 85 m; the rest are 9 to 31 m
            // high.
            bool tower = rng.NextDouble() < 0.18;
            float w = 10f + (float)rng.NextDouble() * 4.5f, d = 10f + (float)rng.NextDouble() * 4.5f;
            float h = tower ? 40f + (float)rng.NextDouble() * 45f : 9f + (float)rng.NextDouble() * 22f;
            Material wall = tower ? content.GlassWalls[rng.Next(content.GlassWalls.Length)] : content.Walls[rng.Next(content.Walls.Length)];
            Material roof = tower ? content.RoofDark : content.Roof;
            GameObject building = Static(runtime, block, "Building", DemoContent.Building(w, h, d, (float)rng.NextDouble()), wall, centre + lot);
            // The building mesh has two slots, walls then roof, so both are set over the single
            // material given to Static.
            building.GetComponent<MeshRenderer>()!.Materials = [wall, roof];
            if (props && rng.NextDouble() < 0.7)
            {
                // Keeps the centre of the equipment at least 2 m from the roof's edge: a 10 m wide
                // building allows 3 m either way from the middle.
                Vector3 top = centre + lot + new Vector3(((float)rng.NextDouble() - 0.5f) * (w - 4f), h, ((float)rng.NextDouble() - 0.5f) * (d - 4f));
                if (rng.NextDouble() < 0.5)
                {
                    // Raised by half its 1.2 m height because the box is centred on its origin;
                    // the water tank's mesh already starts at its base.
                    Static(runtime, block, "Air conditioner", content.AirCon, content.Metal, top + new Vector3(0f, 0.6f, 0f));
                }
                else
                {
                    Static(runtime, block, "Water tank", content.WaterTank, content.Metal, top);
                }
            }
        }
        if (!props)
        {
            return block;
        }
        // Trees and lamps along the kerb, a couple of parked cars in the street.
        for (int side = 0; side < 4; side++)
        {
            Vector3 along = side % 2 == 0 ? Vector3.UnitX : Vector3.UnitZ;
            Vector3 outward = side switch { 0 => -Vector3.UnitZ, 1 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitX };
            for (int k = -1; k <= 1; k++)
            {
                // A row 0.8 m inside the kerb, at -11, 2 and 15 m along it. The middle place takes
                // the lamp, the outer two take trees.
                Vector3 p = centre + outward * (BlockMetres / 2f - 0.8f) + along * (k * 13f + 2f) + new Vector3(0f, 0.2f, 0f);
                if (k == 0)
                {
                    GameObject lamp = Static(runtime, block, "Lamp", content.Lamp, content.Metal, p);
                    // The lamp's arm points along its own +Z, so this swings it out over the road.
                    lamp.Transform.Rotation = Quat.LookRotation(outward);
                    lamp.GetComponent<MeshRenderer>()!.Materials = [content.Metal, content.LampGlow];
                }
                else
                {
                    GameObject tree = Static(runtime, block, "Tree", content.Tree, content.Trunk, p);
                    tree.Transform.LocalScale = new Vector3(0.85f + (float)rng.NextDouble() * 0.4f);
                    tree.GetComponent<MeshRenderer>()!.Materials = [content.Trunk, content.Leaves[rng.Next(content.Leaves.Length)]];
                }
            }
            if (rng.NextDouble() < 0.6)
            {
                // The car's centre is 1.6 m outside the kerb, so its 1.8 m body stands between 0.7
                // and 2.5 m into the street, up to 12 m either way from the middle of the side.
                Vector3 p = centre + outward * (BlockMetres / 2f + 1.6f) + along * ((float)rng.NextDouble() * 24f - 12f);
                GameObject car = Static(runtime, block, "Parked car", content.Car, content.CarPaint[0], p);
                car.Transform.Rotation = Quat.LookRotation(along);
                car.GetComponent<MeshRenderer>()!.Materials = [content.CarPaint[rng.Next(content.CarPaint.Length)], content.CarGlass, content.Tyre];
            }
        }
        return block;
    }

    /// <summary>Dashed centre lines on the two roads along the block's south and west sides, and zebra crossings with props.</summary>
    private static void AddMarkings(MeshBuilder b, Vector3 centre, bool props)
    {
        // 26 m from the centre, the middle of the street. Painting just two sides is enough,
        // because a block's north and east lines are the south and west lines of its neighbours;
        // doing all four would draw them twice.
        float edge = BlockMetres / 2f + RoadMetres / 2f;
        for (int k = 0; k < 4; k++)
        {
            // Dash centres at -16, -6, 4 and 14: each is 4 m long with a 6 m gap, and the pattern
            // carries on at the next block after a crossing.
            float t = -BlockMetres / 2f + 4f + k * 10f;
            b.AddPlane(centre + new Vector3(t, 0f, -edge), 4f, 0.25f);
            b.AddPlane(centre + new Vector3(-edge, 0f, t), 0.25f, 4f);
        }
        if (!props)
        {
            return;
        }
        for (int s = 0; s < 6; s++)
        {
            // Six stripes from -3.75 to 3.75 across the street, 0.7 m wide with 0.8 m between
            // them, near the block's south-west corner.
            float o = -3.75f + s * 1.5f;
            b.AddPlane(centre + new Vector3(-BlockMetres / 2f + 3f, 0f, -edge + o), 3.5f, 0.7f);
        }
    }

    /// <summary>
    /// Places a mesh that does not move during play. The parent is set first and Position after it,
    /// so callers pass world coordinates. Callers that need more materials, a rotation or a scale
    /// set them on the returned object.
    /// </summary>
    private static GameObject Static(Runtime runtime, GameObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        GameObject obj = new(runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var r = obj.AddComponent<MeshRenderer>();
        r.Material = material;
        r.IsStatic = true;
        return obj;
    }

    /// <summary>A walk round a block in the near lane, starting somewhere along it (giants walk the street, not the pavement).</summary>
    private static Vector3[] BlockLoop(Vector3 blockCentre, int index, Random rng)
    {
        // Even robots walk 23.8 m from the block's centre and odd ones 25.4 m, the latter in the
        // opposite direction, so two on the same block pass in separate lanes.
        float ring = BlockMetres / 2f + 3.8f + (index % 2) * 1.6f;
        Vector3[] corners =
        [
            blockCentre + new Vector3(-ring, 0f, -ring), blockCentre + new Vector3(ring, 0f, -ring),
            blockCentre + new Vector3(ring, 0f, ring), blockCentre + new Vector3(-ring, 0f, ring),
        ];
        if (index % 2 == 1)
        {
            Array.Reverse(corners);
        }
        int first = rng.Next(4);
        Vector3 at = Vector3.Lerp(corners[first], corners[(first + 1) % 4], (float)rng.NextDouble());
        // The start point comes first, then the four corners from the end of its edge onwards. For
        // first = 1 that is corners 2, 3, 0, 1; for first = 3 the index wraps to 0 and the second
        // slice is empty. Going from the last corner back to the start follows the same edge.
        return [at, .. corners[((first + 1) % 4)..], .. corners[..((first + 1) % 4)]];
    }

    /// <summary>
    /// Needs two or more distinct corners: the first is the starting place and the second sets the
    /// facing. The index picks name, paint and speed.
    /// </summary>
    private static GameObject BuildRobot(Runtime runtime, DemoContent content, Vector3[] corners, int index, float scale)
    {
        GameObject root = new(runtime, "Robot " + index);
        root.Transform.Position = corners[0];
        root.Transform.Rotation = Quat.LookRotation(corners[1] - corners[0]);
        Material paint = content.RobotPaint[index % content.RobotPaint.Length];

        // Head and arms hang from the torso and so follow its motion, while the legs hang from the
        // root and stay independent of it.
        GameObject body = Part(runtime, root, "Torso", content.Torso, [paint], new Vector3(0f, 1.55f, 0f));
        Part(runtime, body, "Head", content.Head, [content.RobotHead, content.Visor], new Vector3(0f, 0.78f, 0f));
        GameObject leftArm = Part(runtime, body, "Left arm", content.Arm, [paint], new Vector3(-0.66f, 0.3f, 0f));
        GameObject rightArm = Part(runtime, body, "Right arm", content.Arm, [paint], new Vector3(0.66f, 0.3f, 0f));
        GameObject leftLeg = Part(runtime, root, "Left leg", content.Leg, [paint], new Vector3(-0.26f, 1.02f, 0f));
        GameObject rightLeg = Part(runtime, root, "Right leg", content.Leg, [paint], new Vector3(0.26f, 1.02f, 0f));

        var walker = root.AddComponent<DemoWalker>();
        walker.Corners = corners;
        // Varies the pace between 2.4 and 4.2 m/s without a random draw; index 5 gives 1.85 % 1.8
        // = 0.05, hence 2.45.
        walker.SpeedMetresPerSecond = 2.4f + (index * 0.37f) % 1.8f;
        walker.Body = body.Transform;
        walker.LeftArm = leftArm.Transform;
        walker.RightArm = rightArm.Transform;
        walker.LeftLeg = leftLeg.Transform;
        walker.RightLeg = rightLeg.Transform;
        var blob = root.AddComponent<BlobShadow>();
        blob.Radius = scale;
        blob.GroundHeight = 0f;
        // Scales all the parts together, as their offsets are local. The model is 2.8 units to the
        // tip of its antenna, so a scale of 2.6 gives a robot about 7.3 m tall.
        root.Transform.LocalScale = new Vector3(scale);
        return root;
    }

    /// <summary>
    /// Differs from Static in taking a local offset and in leaving the renderer non-static, since
    /// the walker is given these transforms to animate. Materials follow the mesh's submesh order.
    /// </summary>
    private static GameObject Part(Runtime runtime, GameObject parent, string name, Mesh mesh, Material[] materials, Vector3 local)
    {
        GameObject obj = new(runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = local;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Materials = materials;
        return obj;
    }

    private static void BuildFire(Runtime runtime, Vector3 at)
    {
        GameObject fire = new(runtime, "Rooftop fire");
        fire.Transform.Position = at + new Vector3(0f, 0.4f, 0f);
        fire.Transform.Rotation = Quat.Euler(-90f, 0f, 0f); // emit upwards
        var flames = fire.AddComponent<ParticleSystem>();
        flames.Additive = true;
        // With lifetimes of at most 1.1 s, about 66 flames are alive at once; raising either value
        // raises the drawing cost.
        flames.EmissionRateOverTime = 60f;
        flames.StartLifetime = new ParticleRange(0.6f, 1.1f);
        flames.StartSpeed = new ParticleRange(2.5f, 4.5f);
        flames.StartSize = new ParticleRange(1.2f, 2.2f);
        flames.EndSizeMultiplier = 0.3f;
        flames.ConeAngleDegrees = 18f;
        flames.ShapeRadius = 1.2f;
        flames.StartColor = new Color(1f, 0.62f, 0.22f, 0.9f);
        flames.ColorOverLifetime = new ParticleGradient(Color.White, new Color(0.9f, 0.2f, 0.05f, 0f));
        flames.SimulationSpace = ParticleSimulationSpace.World;

        GameObject smokeObj = new(runtime, "Smoke");
        smokeObj.Transform.SetParent(fire.Transform, false);
        // The parent's rotation turns local +Z upwards, so this is 1.5 m above the flames, not in
        // front of them. The light below uses the same offset.
        smokeObj.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        var smoke = smokeObj.AddComponent<ParticleSystem>();
        smoke.EmissionRateOverTime = 14f;
        smoke.StartLifetime = new ParticleRange(3f, 4.5f);
        smoke.StartSpeed = new ParticleRange(2f, 3.2f);
        smoke.StartSize = new ParticleRange(2f, 3f);
        // Smoke swells where flames shrink: a 2 to 3 m puff ends at 6.4 to 9.6 m while its alpha
        // runs down to zero, so it thins out instead of vanishing abruptly.
        smoke.EndSizeMultiplier = 3.2f;
        smoke.ConeAngleDegrees = 14f;
        smoke.StartColor = new Color(0.25f, 0.24f, 0.24f, 0.55f);
        smoke.ColorOverLifetime = new ParticleGradient(Color.White, new Color(0.6f, 0.6f, 0.62f, 0f));
        smoke.SimulationSpace = ParticleSimulationSpace.World;

        GameObject glow = new(runtime, "Fire light");
        glow.Transform.SetParent(fire.Transform, false);
        glow.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.55f, 0.2f);
        light.Intensity = 1.6f;
        light.Range = 14f;
    }
}

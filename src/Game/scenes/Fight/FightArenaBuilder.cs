/*
 * Turns a level's style, width and area positions into scene objects under one root. The
 * constructor fixes the arena's extent and seeds the random sequence; Build then runs one style
 * method, adds the invisible walls and the force fields, and places the merged batches last. The
 * style methods compose an arena from small piece helpers, which either add geometry to the shared
 * _props and _glow batches or create separate objects. Drawing and blocking are separate: a prop
 * stops a fighter where a Solid box is added for it. A second Build call on one instance would
 * create the floor, walls and buildings again.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Content;
using MechaRampage.Game.Scenes.Gameplay;

namespace MechaRampage.Game.Scenes.Fight;

/// <summary>
/// Builds one fight level's arena under its root: a floor the fighters stand on (y = 0), walls that keep them
/// in, the props and the scenery of its style, and a force field between areas. Small props of one material
/// are merged into a few static meshes.
/// </summary>
public sealed class FightArenaBuilder
{
    private const float WallHeight = 6f;

    private readonly FightContent _content;
    private readonly FightLevel _level;
    /// <summary>
    /// Parent of the objects made here; the coordinates in this class are local to it.
    /// </summary>
    private readonly Transform _root;
    /// <summary>
    /// One sequence feeds layout, sizes and colours alike. Adding, removing or reordering a draw
    /// changes whatever is drawn after it in the same arena, so new random props disturb least at
    /// the end of a style method.
    /// </summary>
    private readonly Random _random;
    /// <summary>
    /// Collects boxes and cylinders until Build places them. Its Builder keeps CurrentColor and
    /// Transform between calls, so code that sets Transform has to put Identity back, or the next
    /// prop lands turned and shifted.
    /// </summary>
    private readonly StaticMeshBatch _props;
    private readonly StaticMeshBatch _glow;
    /// <summary>
    /// Half the playing width: the inner faces of the side walls are at minus and plus this x. It
    /// must be above 0, because ForceField uses it as a loop step.
    /// </summary>
    private readonly float _halfWidth;
    private readonly float _zMin;
    private readonly float _zMax;

    public FightArenaBuilder(FightContent content, FightLevel level, Transform root, int seed)
    {
        _content = content;
        _level = level;
        _root = root;
        // Each arena keeps its own seed, so it looks the same on every run.
        _random = new Random(seed);
        _props = new StaticMeshBatch("Props", content.City.Props);
        _glow = new StaticMeshBatch("Lights", content.City.Glow, castShadow: false);
        _halfWidth = level.HalfWidthMeters;
        // The floor plan reaches 15 m past the first and last area. With FirstAreaZ 0 and
        // LastAreaZ 30 the ends are -15 and 45, so Length is 60 and MidZ is 15.
        _zMin = level.FirstAreaZ - 15f;
        _zMax = level.LastAreaZ + 15f;
    }

    private Runtime Runtime => _content.Runtime;
    private CityMaterials City => _content.City;
    private float Length => _zMax - _zMin;
    private float MidZ => (_zMin + _zMax) * 0.5f;

    /// <summary>Builds the arena; returns the force fields between areas, one after each area but the last.</summary>
    public GameObject[] Build()
    {
        switch (_level.Style)
        {
            case FightArenaStyle.Rooftop: Rooftop(); break;
            case FightArenaStyle.Dock: Dock(); break;
            case FightArenaStyle.Street: Street(); break;
            case FightArenaStyle.Junkyard: Junkyard(); break;
            case FightArenaStyle.Factory: Factory(); break;
            case FightArenaStyle.ParkingDeck: ParkingDeck(); break;
            case FightArenaStyle.NeonPlaza: NeonPlaza(); break;
            case FightArenaStyle.Bridge: Bridge(); break;
            case FightArenaStyle.Construction: Construction(); break;
            // A style without a case above, such as a newly added enum value, gets the helipad.
            default: Helipad(); break;
        }
        Bounds();
        // One field fewer than there are areas. Max covers an empty area list, where Count - 1 is
        // -1 and the array could not be created.
        var fields = new GameObject[Math.Max(0, _level.Areas.Count - 1)];
        for (int i = 0; i < fields.Length; i++)
        {
            // The field stands halfway between neighbours: areas centred at 0 and 30 get it at 15.
            // Index i therefore separates area i from area i + 1 in list order.
            fields[i] = ForceField((_level.Areas[i].CentreZ + _level.Areas[i + 1].CentreZ) * 0.5f);
        }
        // The batches are placed after the styles and the fields because both add to them;
        // ForceField puts its posts into _glow.
        _props.Place(Runtime, _root);
        _glow.Place(Runtime, _root);
        return fields;
    }

    // Styles.

    private void Rooftop()
    {
        Floor(City.Pavement, new Color(0.78f, 0.76f, 0.72f));
        Parapet(0.9f, new Color(0.6f, 0.58f, 0.55f));
        for (int i = 0; i < 3; i++)
        {
            // Three units at z = -8, -2 and 4. The tank, mast and skylight also use fixed z
            // values, so they do not shift with _zMin; their x follows the width or is fixed too.
            Block(new Vector3(-_halfWidth + 3f, 1f, -8f + i * 6f), new Vector3(2.6f, 2f, 3.2f), new Color(0.72f, 0.74f, 0.78f), solid: true);
            Box(_props, new Vector3(-_halfWidth + 3f, 2.1f, -8f + i * 6f), new Vector3(1.8f, 0.2f, 1.8f), new Color(0.3f, 0.32f, 0.35f));
        }
        // A water tank on legs and a mast with a warning light.
        var tank = new Vector3(_halfWidth - 5f, 0f, 8f);
        for (int i = 0; i < 4; i++)
        {
            // i % 2 picks the x side and i < 2 the z side, which gives the four corners 1.4 m from
            // the tank's axis.
            Box(_props, tank + new Vector3(i % 2 == 0 ? -1.4f : 1.4f, 1.5f, i < 2 ? -1.4f : 1.4f), new Vector3(0.3f, 3f, 0.3f), new Color(0.35f, 0.25f, 0.2f));
        }
        _props.Builder.CurrentColor = new Color(0.55f, 0.36f, 0.24f);
        _props.Builder.AddCylinder(tank + new Vector3(0f, 4.6f, 0f), 2.2f, 3.4f, 16);
        // One box from the roof up to y = 6 blocks the legs and the tank together, since the
        // batched shapes carry no collider.
        Solid("Tank", tank + new Vector3(0f, 3f, 0f), new Vector3(4f, 6f, 4f));
        Box(_props, new Vector3(_halfWidth - 3f, 5f, -10f), new Vector3(0.3f, 10f, 0.3f), new Color(0.4f, 0.42f, 0.45f));
        Box(_glow, new Vector3(_halfWidth - 3f, 10.2f, -10f), new Vector3(0.6f, 0.6f, 0.6f), new Color(1f, 0.15f, 0.1f));
        // A skylight: a low frame with glass on top.
        // Low enough to step over, so it never traps a fighter in the middle of the roof.
        Block(new Vector3(3f, 0.15f, 6f), new Vector3(5.4f, 0.3f, 3f), new Color(0.45f, 0.47f, 0.5f), solid: true);
        // The glass spans y = 0.29 to 0.35, so it shows 5 cm above the frame's top at 0.3. The
        // bars below reach 0.43 and stand out from the glass in turn.
        Box(_glow, new Vector3(3f, 0.32f, 6f), new Vector3(4.8f, 0.06f, 2.4f), new Color(0.55f, 0.75f, 0.9f));
        for (int i = -1; i <= 1; i++)
        {
            Box(_props, new Vector3(3f + i * 1.6f, 0.38f, 6f), new Vector3(0.12f, 0.1f, 2.5f), new Color(0.35f, 0.37f, 0.4f));
        }
        // Skyline and Ground get the same y, so the buildings stand on the land 70 m below the
        // roof.
        Skyline(baseY: -70f, ringMeters: 34f, minFloors: 10, maxFloors: 26, count: 22);
        Ground(-70f, City.Land);
    }

    private void Dock()
    {
        Floor(City.Pavement, new Color(0.55f, 0.5f, 0.45f));
        // Timber edge and bollards on the water side; containers stacked along the back.
        Box(_props, new Vector3(0f, 0.1f, _zMax - 0.6f), new Vector3(_halfWidth * 2f, 0.3f, 1.2f), new Color(0.42f, 0.3f, 0.2f));
        for (float x = -_halfWidth + 2f; x < _halfWidth; x += 5f)
        {
            _props.Builder.CurrentColor = new Color(0.2f, 0.2f, 0.22f);
            _props.Builder.AddCylinder(new Vector3(x, 0.5f, _zMax - 1.2f), 0.35f, 1f, 10);
        }
        Color[] containers = [new(0.75f, 0.2f, 0.15f), new(0.15f, 0.4f, 0.7f), new(0.2f, 0.55f, 0.3f), new(0.85f, 0.6f, 0.15f)];
        for (int i = 0; i < 6; i++)
        {
            float z = _zMin + 3f + i * 4.6f;
            // Next(3) gives 0 to 2, so a stack holds 1 to 3 containers, with centres at y = 1.3,
            // 3.9 and 6.5, one container height apart.
            int stack = 1 + _random.Next(3);
            for (int s = 0; s < stack; s++)
            {
                // The colour index moves on by one per stack and per level and wraps round, so
                // direct neighbours differ in colour.
                Container(new Vector3(-_halfWidth - 2f, 1.3f + s * 2.6f, z), containers[(i + s) % containers.Length], alongZ: false);
            }
        }
        Container(new Vector3(_halfWidth - 4f, 1.3f, _zMin + 5f), containers[1], alongZ: true);
        Container(new Vector3(_halfWidth - 4f, 3.9f, _zMin + 5f), containers[3], alongZ: true);
        // Container adds no collider, so this box, 5.2 m tall, blocks for both containers stacked
        // here.
        Solid("Containers", new Vector3(_halfWidth - 4f, 2.6f, _zMin + 5f), new Vector3(2.5f, 5.2f, 6f));
        // A gantry crane over the quay and a freighter out on the water.
        Color crane = new(0.95f, 0.72f, 0.1f);
        Box(_props, new Vector3(-8f, 11f, _zMax + 3f), new Vector3(1f, 22f, 1f), crane);
        Box(_props, new Vector3(8f, 11f, _zMax + 3f), new Vector3(1f, 22f, 1f), crane);
        // The beam is 26 m long around _zMax + 8, so it reaches from 5 m inside the arena's edge
        // to 21 m beyond it.
        Box(_props, new Vector3(0f, 22f, _zMax + 8f), new Vector3(18f, 1.4f, 26f), crane);
        Box(_props, new Vector3(0f, 3f, _zMax + 60f), new Vector3(70f, 8f, 14f), new Color(0.2f, 0.24f, 0.3f));
        Box(_props, new Vector3(20f, 10f, _zMax + 60f), new Vector3(12f, 8f, 10f), new Color(0.9f, 0.9f, 0.88f));
        Water(-1.5f);
        // behindOnly keeps the buildings on the -z side and leaves the view over the water past
        // _zMax open.
        Skyline(baseY: 0f, ringMeters: 60f, minFloors: 4, maxFloors: 12, count: 10, behindOnly: true);
    }

    private void Street()
    {
        Floor(City.Asphalt, Color.White);
        // Pavements along both sides, dashed centre line, parked cars and lamps; buildings wall the street in.
        for (int side = -1; side <= 1; side += 2)
        {
            // side is -1 and then 1 and mirrors everything in this loop. The 4 m wide pavement
            // runs from 4 m inside the side wall up to the wall.
            float x = side * (_halfWidth - 2f);
            Box(_props, new Vector3(x, 0.08f, MidZ), new Vector3(4f, 0.16f, Length), new Color(0.7f, 0.7f, 0.68f));
            for (float z = _zMin + 2f; z < _zMax; z += 11f)
            {
                // The arm points against side, so both rows of lamps lean over the street.
                Lamp(new Vector3(side * (_halfWidth - 0.8f), 0f, z), -side);
            }
            for (float z = _zMin + 4f; z < _zMax - 4f; z += 13f)
            {
                // Next(3) shifts the car by 0, 1 or 2 m. Its 2 m wide body ends 0.2 m short of the
                // pavement's edge.
                Car(new Vector3(side * (_halfWidth - 5.2f), 0f, z + _random.Next(3)), CarColor());
            }
            for (float z = _zMin - 4f; z < _zMax + 8f; z += 14f)
            {
                // Next(8) gives 0 to 7, so heights run from 10 to 31 m in steps of 3 m.
                Building(new Vector3(side * (_halfWidth + 8f), 0f, z), 14f, 10f + _random.Next(8) * 3f, 12f);
            }
        }
        for (float z = _zMin; z < _zMax; z += 6f)
        {
            // The 1.5 m offset makes the 3 m dash start at z, followed by a 3 m gap. The dash
            // floats 1 cm above the floor, as surfaces at equal height would flicker.
            Box(_props, new Vector3(0f, 0.02f, z + 1.5f), new Vector3(0.25f, 0.02f, 3f), new Color(0.95f, 0.9f, 0.6f));
        }
        // The ground lies 5 cm under the floor's top, so the floor covers it inside the arena and
        // the two surfaces do not coincide.
        Ground(-0.05f, City.Asphalt);
    }

    private void Junkyard()
    {
        Floor(City.Pavement, new Color(0.62f, 0.52f, 0.38f));
        Fence(new Color(0.5f, 0.5f, 0.52f));
        for (int i = 0; i < 14; i++)
        {
            float angle = i / 14f * MathF.Tau;
            // The piles stand on an ellipse around z = 0: i = 0 lies at z = 12.5 with x = 0, and i
            // = 7 opposite at z = -12.5. The x radius stays 2.5 m inside the side walls.
            var at = new Vector3(MathF.Sin(angle) * (_halfWidth - 2.5f), 0f, MathF.Cos(angle) * 12.5f);
            ScrapPile(at);
        }
        // Crushed cars stacked in towers and a magnet crane.
        for (int t = 0; t < 3; t++)
        {
            var at = new Vector3(-_halfWidth - 5f, 0f, -10f + t * 10f);
            for (int s = 0; s < 4; s++)
            {
                // Each layer is 1.1 m high and the step is 1.2 m, which leaves a thin gap between
                // cars. The towers stand outside the side wall, so they get no collider.
                Box(_props, at + new Vector3(0f, 0.6f + s * 1.2f, 0f), new Vector3(4.2f, 1.1f, 2f), CarColor() * new Color(0.7f, 0.7f, 0.7f));
            }
        }
        Box(_props, new Vector3(_halfWidth + 6f, 9f, 4f), new Vector3(1.2f, 18f, 1.2f), new Color(0.85f, 0.5f, 0.1f));
        Box(_props, new Vector3(_halfWidth + 1f, 17.5f, 4f), new Vector3(12f, 1f, 1f), new Color(0.85f, 0.5f, 0.1f));
        _props.Builder.CurrentColor = new Color(0.25f, 0.25f, 0.28f);
        // The disc hangs at y = 12 over the playing field, above the 6 m walls, and has no
        // collider.
        _props.Builder.AddCylinder(new Vector3(_halfWidth - 4f, 12f, 4f), 1.4f, 0.6f, 14);
        Ground(-0.05f, City.Land);
        Skyline(baseY: 0f, ringMeters: 70f, minFloors: 3, maxFloors: 9, count: 12);
    }

    private void Factory()
    {
        Floor(City.Pavement, new Color(0.5f, 0.52f, 0.55f));
        HazardEdge();
        // The hall's walls with lit windows, pipes along them, machines and smokestacks outside.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (_halfWidth + 1.5f);
            Box(_props, new Vector3(x, 7f, MidZ), new Vector3(1f, 14f, Length + 4f), new Color(0.4f, 0.38f, 0.36f));
            for (float z = _zMin + 3f; z < _zMax; z += 6f)
            {
                // The hall wall's inner face is at _halfWidth + 1. Moving the window 0.55 m
                // inwards from the wall's centre sets its 0.1 m thick pane flush against that
                // face.
                Box(_glow, new Vector3(x - side * 0.55f, 9f, z), new Vector3(0.1f, 2.4f, 3.6f), new Color(1f, 0.8f, 0.45f));
            }
            _props.Builder.CurrentColor = new Color(0.7f, 0.3f, 0.15f);
            // Cylinders are built upright along y. The left matrix acts first, so the pipe is
            // turned to lie along z and then moved; the other order would swing its position round
            // the origin as well.
            _props.Builder.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x - side * 0.9f, 4f, MidZ);
            _props.Builder.AddCylinder(Vector3.Zero, 0.35f, Length, 10);
            // Needed before the next Box call, which goes through the same builder and would
            // inherit the pipe's rotation.
            _props.Builder.Transform = Matrix4x4.Identity;
        }
        for (float z = _zMin + 6f; z < _zMax - 4f; z += 12f)
        {
            Machine(new Vector3(-_halfWidth + 3.5f, 0f, z));
            // The right row is offset by 6 m, half the 12 m spacing, so machines do not face each
            // other in pairs.
            Machine(new Vector3(_halfWidth - 3.5f, 0f, z + 6f));
        }
        for (int i = 0; i < 3; i++)
        {
            _props.Builder.CurrentColor = new Color(0.5f, 0.45f, 0.42f);
            _props.Builder.AddCylinder(new Vector3(-10f + i * 10f, 18f, _zMax + 10f), 1.6f, 36f, 14);
            Box(_glow, new Vector3(-10f + i * 10f, 36.2f, _zMax + 10f), new Vector3(3.4f, 0.4f, 3.4f), new Color(1f, 0.3f, 0.15f));
        }
        Ground(-0.05f, City.Asphalt);
    }

    private void ParkingDeck()
    {
        Floor(City.Pavement, new Color(0.66f, 0.66f, 0.64f));
        Parapet(1.1f, new Color(0.62f, 0.62f, 0.6f));
        for (float x = -_halfWidth + 3f; x < _halfWidth; x += 4f)
        {
            Box(_props, new Vector3(x, 0.02f, _zMin + 3.5f), new Vector3(0.15f, 0.02f, 5f), Color.White);
            Box(_props, new Vector3(x, 0.02f, _zMax - 3.5f), new Vector3(0.15f, 0.02f, 5f), Color.White);
        }
        for (int i = 0; i < 4; i++)
        {
            // The lines above are 4 m apart starting at -_halfWidth + 3, so x = -_halfWidth + 5 is
            // the middle of the first bay. The step of 8 m fills every second bay.
            Car(new Vector3(-_halfWidth + 5f + i * 8f, 0f, _zMax - 3.5f), CarColor(), alongZ: true);
        }
        Car(new Vector3(-_halfWidth + 5f, 0f, _zMin + 3.5f), CarColor(), alongZ: true);
        Car(new Vector3(_halfWidth - 5f, 0f, _zMin + 3.5f), CarColor(), alongZ: true);
        // Pillars stand along the sides, out of the fight.
        foreach (float x in new[] { -_halfWidth + 2.5f, _halfWidth - 2.5f })
        {
            foreach (float z in new[] { -4f, 4f })
            {
                Block(new Vector3(x, 2f, z), new Vector3(1f, 4f, 1f), new Color(0.7f, 0.7f, 0.68f), solid: true);
                // The band is 2 cm wider than the pillar, so it shows 1 cm proud on each side
                // instead of sharing its faces.
                Box(_props, new Vector3(x, 1f, z), new Vector3(1.02f, 0.3f, 1.02f), new Color(0.95f, 0.8f, 0.1f));
            }
        }
        Box(_glow, new Vector3(0f, 4.3f, _zMin + 1f), new Vector3(6f, 1.2f, 0.2f), new Color(0.3f, 0.9f, 0.5f));
        Skyline(baseY: -24f, ringMeters: 40f, minFloors: 6, maxFloors: 22, count: 20);
        Ground(-24f, City.Asphalt);
    }

    private void NeonPlaza()
    {
        Floor(City.Pavement, new Color(0.32f, 0.3f, 0.38f));
        Color[] neon = [new(1f, 0.25f, 0.75f), new(0.25f, 0.9f, 1f), new(0.7f, 0.35f, 1f)];
        foreach (FightAreaPlan area in _level.Areas)
        {
            // The inner radii are 5, 9.5 and 14 m. r also indexes neon, so the ring count may not
            // exceed the number of colours.
            for (int r = 0; r < 3; r++)
            {
                Ring(_glow, new Vector3(0f, 0.03f, area.CentreZ), 5f + r * 4.5f, 0.35f, neon[r]);
            }
        }
        for (int side = -1; side <= 1; side += 2)
        {
            for (float z = _zMin + 2f; z < _zMax; z += 10f)
            {
                // Heights run from 18 to 45 m. Passing a facade also skips the draw that Building
                // makes when it gets none, which matters for the random sequence.
                Building(new Vector3(side * (_halfWidth + 9f), 0f, z), 14f, 18f + _random.Next(10) * 3f, 9f, FacadeStyle.NeonTower);
                Box(_glow, new Vector3(side * (_halfWidth + 1.8f), 5f + _random.Next(4), z + 2f), new Vector3(0.2f, 2.5f, 4.5f), neon[_random.Next(neon.Length)]);
            }
            for (float z = _zMin + 6f; z < _zMax; z += 16f)
            {
                // Adding 3 keeps the index from going negative for moderately negative z, as %
                // keeps the sign in C#. For z = -9 the sum is 2.44, cut to 2; for z = 7 it is
                // 3.44, cut to 3 and wrapped to 0.
                Kiosk(new Vector3(side * (_halfWidth - 3f), 0f, z), neon[(int)(z / 16f + 3) % neon.Length]);
            }
        }
        Ground(-0.05f, City.Asphalt);
    }

    private void Bridge()
    {
        Floor(City.Asphalt, Color.White);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (_halfWidth + 0.3f);
            // The railing runs 20 m past each end of the arena, so the bridge seems to continue
            // beyond the walls.
            Box(_props, new Vector3(x, 0.6f, MidZ), new Vector3(0.6f, 1.2f, Length + 40f), new Color(0.72f, 0.2f, 0.16f));
            // Towers and the cables that fall from them.
            foreach (float z in new[] { _zMin - 8f, _zMax + 8f })
            {
                Box(_props, new Vector3(x + side * 1.5f, 18f, z), new Vector3(2.4f, 36f, 2.4f), new Color(0.78f, 0.24f, 0.18f));
            }
            // Length + 16 spans exactly from one tower's axis to the other's, as the towers stand
            // 8 m beyond the ends.
            Box(_props, new Vector3(x + side * 1.5f, 33f, MidZ), new Vector3(0.5f, 0.5f, Length + 16f), new Color(0.6f, 0.18f, 0.14f));
            for (float z = _zMin; z <= _zMax; z += 6f)
            {
                // Height of one hanger, a parabola that is lowest at mid-bridge: 33 - 26 = 7 m at
                // MidZ and 33 m at the towers. With Length 30, the hanger at _zMin gets (15 / 23)
                // squared = 0.43, so about 18 m.
                float sag = 33f - 26f * (1f - MathF.Pow((z - MidZ) / (Length * 0.5f + 8f), 2f));
                // Half the height plus 0.6 as centre puts the hanger's foot at y = 0.6 whatever
                // its length.
                Box(_props, new Vector3(x + side * 1.5f, sag * 0.5f + 0.6f, z), new Vector3(0.12f, sag, 0.12f), new Color(0.55f, 0.18f, 0.14f));
            }
        }
        for (float z = _zMin; z < _zMax; z += 6f)
        {
            // Lines at a third of the half width on either side split the roadway into three
            // lanes; the cars below stand in the middle of the outer two.
            Box(_props, new Vector3(-_halfWidth * 0.33f, 0.02f, z + 1.5f), new Vector3(0.2f, 0.02f, 3f), Color.White);
            Box(_props, new Vector3(_halfWidth * 0.33f, 0.02f, z + 1.5f), new Vector3(0.2f, 0.02f, 3f), Color.White);
        }
        Car(new Vector3(-_halfWidth * 0.66f, 0f, _zMax - 6f), CarColor(), alongZ: true);
        Car(new Vector3(_halfWidth * 0.66f, 0f, _zMin + 6f), CarColor(), alongZ: true);
        Water(-30f);
        Skyline(baseY: -30f, ringMeters: 140f, minFloors: 8, maxFloors: 30, count: 16);
    }

    private void Construction()
    {
        Floor(City.Pavement, new Color(0.7f, 0.64f, 0.52f));
        Fence(new Color(0.95f, 0.55f, 0.1f));
        // Scaffolding towers, girders, stacked pipes, a mixer and a tower crane.
        for (int side = -1; side <= 1; side += 2)
        {
            for (float z = _zMin + 4f; z < _zMax - 2f; z += 14f)
            {
                Scaffold(new Vector3(side * (_halfWidth + 4f), 0f, z));
            }
        }
        for (int i = 0; i < 3; i++)
        {
            // Three girders with centres 0.8 m apart. The lowest one alone gets a collider, from y
            // = 0.1 to 0.7.
            Block(new Vector3(-_halfWidth + 4f, 0.4f + i * 0.8f, _zMin + 6f), new Vector3(6f, 0.6f, 0.5f), new Color(0.75f, 0.3f, 0.12f), solid: i == 0);
        }
        for (int i = 0; i < 4; i++)
        {
            _props.Builder.CurrentColor = new Color(0.55f, 0.58f, 0.6f);
            // i / 2 is a whole-number row and i % 2 a column, so the four pipes form two layers of
            // two. The rotation comes first and lays the upright cylinder along x.
            _props.Builder.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(_halfWidth - 4f, 0.5f + (i / 2) * 0.9f, _zMax - 8f + (i % 2) * 1.1f);
            _props.Builder.AddCylinder(Vector3.Zero, 0.5f, 6f, 12);
            _props.Builder.Transform = Matrix4x4.Identity;
        }
        // One box around the whole stack: the pipes reach y = 1.9 and the box 2, and it leaves
        // about 0.1 to 0.2 m on either side in z.
        Solid("Pipes", new Vector3(_halfWidth - 4f, 1f, _zMax - 7.5f), new Vector3(6f, 2f, 2.4f));
        Color crane = new(0.95f, 0.8f, 0.1f);
        Box(_props, new Vector3(_halfWidth + 10f, 25f, MidZ), new Vector3(2f, 50f, 2f), crane);
        // The jib reaches from 24 m inside the right wall to 12 m outside it. The cable and the
        // girder it carries hang at its inner part, and the load stays above y = 9, over the
        // walls.
        Box(_props, new Vector3(_halfWidth - 6f, 50f, MidZ), new Vector3(36f, 1.4f, 1.4f), crane);
        Box(_props, new Vector3(_halfWidth - 20f, 30f, MidZ), new Vector3(0.1f, 40f, 0.1f), new Color(0.2f, 0.2f, 0.2f));
        Box(_props, new Vector3(_halfWidth - 20f, 9.5f, MidZ), new Vector3(5f, 0.6f, 0.6f), new Color(0.75f, 0.3f, 0.12f));
        Ground(-0.05f, City.Land);
        Skyline(baseY: 0f, ringMeters: 65f, minFloors: 5, maxFloors: 16, count: 14);
    }

    private void Helipad()
    {
        Floor(City.Pavement, new Color(0.28f, 0.29f, 0.32f));
        // The pad is centred on the first area, not on MidZ, so it stays under that fight when the
        // level has further areas.
        float mid = _level.FirstAreaZ;
        _props.Builder.CurrentColor = new Color(0.2f, 0.22f, 0.25f);
        _props.Builder.AddCylinder(new Vector3(0f, 0.02f, mid), 11f, 0.04f, 40);
        // The heights are layered: the dark disc ends at y = 0.04, the ring lies at 0.06 and the
        // bars reach 0.08, so no layer is hidden by the one beneath.
        Ring(_glow, new Vector3(0f, 0.06f, mid), 10.2f, 0.35f, new Color(1f, 0.85f, 0.2f));
        Box(_glow, new Vector3(-2.4f, 0.07f, mid), new Vector3(0.8f, 0.02f, 6f), Color.White);
        Box(_glow, new Vector3(2.4f, 0.07f, mid), new Vector3(0.8f, 0.02f, 6f), Color.White);
        // The crossbar spans x = -2 to 2 and meets the inner edges of the two side bars exactly,
        // which closes the H.
        Box(_glow, new Vector3(0f, 0.07f, mid), new Vector3(4f, 0.02f, 0.8f), Color.White);
        // Edge lights around the deck and a beacon mast.
        for (float x = -_halfWidth; x <= _halfWidth; x += 3f)
        {
            Box(_glow, new Vector3(x, 0.2f, _zMin), new Vector3(0.3f, 0.4f, 0.3f), new Color(0.3f, 1f, 0.4f));
            Box(_glow, new Vector3(x, 0.2f, _zMax), new Vector3(0.3f, 0.4f, 0.3f), new Color(0.3f, 1f, 0.4f));
        }
        for (float z = _zMin; z <= _zMax; z += 3f)
        {
            Box(_glow, new Vector3(-_halfWidth, 0.2f, z), new Vector3(0.3f, 0.4f, 0.3f), new Color(0.3f, 1f, 0.4f));
            Box(_glow, new Vector3(_halfWidth, 0.2f, z), new Vector3(0.3f, 0.4f, 0.3f), new Color(0.3f, 1f, 0.4f));
        }
        Box(_props, new Vector3(_halfWidth + 3f, 8f, _zMax + 3f), new Vector3(0.6f, 16f, 0.6f), new Color(0.35f, 0.36f, 0.4f));
        Box(_glow, new Vector3(_halfWidth + 3f, 16.4f, _zMax + 3f), new Vector3(1f, 1f, 1f), new Color(1f, 0.1f, 0.1f));
        // The tower falls away under the deck.
        Box(_props, new Vector3(0f, -40f, MidZ), new Vector3(_halfWidth * 2f - 2f, 79f, Length - 2f), new Color(0.18f, 0.2f, 0.26f));
        Skyline(baseY: -120f, ringMeters: 50f, minFloors: 20, maxFloors: 34, count: 24, style: FacadeStyle.GlassOffice);
        Ground(-120f, City.Asphalt);
    }

    // Pieces.

    private void Floor(Material material, Color tint)
    {
        var mesh = new MeshBuilder { UvTileMetres = 4f, CurrentColor = tint };
        // The slab's top is exactly y = 0, the height on which the props are placed. It extends 2
        // m past the arena on each side and so runs on under the walls.
        mesh.AddBox(new Vector3(0f, -0.2f, MidZ), new Vector3(_halfWidth * 2f + 4f, 0.4f, Length + 4f));
        Static("Floor", mesh.Build("FightFloor"), material);
        // The collider has the same top and outline as the slab but is 1 m thick instead of 0.4.
        Solid("FloorCollider", new Vector3(0f, -0.5f, MidZ), new Vector3(_halfWidth * 2f + 4f, 1f, Length + 4f));
    }

    /// <summary>
    /// Draws a 1600 m square around the arena's middle as a backdrop. It gets no collider; fighters
    /// stand on the Floor collider.
    /// </summary>
    private void Ground(float y, Material material)
    {
        var mesh = new MeshBuilder { UvTileMetres = 12f };
        mesh.AddPlane(new Vector3(0f, y, MidZ), 1600f, 1600f, 4);
        Static("Ground", mesh.Build("FightGround"), material, castShadow: false);
    }

    private void Water(float y)
    {
        var mesh = new MeshBuilder();
        mesh.AddPlane(new Vector3(0f, y, MidZ), 1600f, 1600f, 4);
        Static("Water", mesh.Build("FightWater"), _content.Water, castShadow: false);
    }

    // Invisible walls: fighters stay on the floor whatever the scenery shows.
    private void Bounds()
    {
        // t is the wall thickness. Centres are pushed out by half of it, so the inner faces lie
        // exactly on the arena's limits, and the extra 2 m in length closes the corners.
        float w = _halfWidth, t = 1f;
        Solid("WallLeft", new Vector3(-w - t * 0.5f, WallHeight * 0.5f, MidZ), new Vector3(t, WallHeight, Length + 2f));
        Solid("WallRight", new Vector3(w + t * 0.5f, WallHeight * 0.5f, MidZ), new Vector3(t, WallHeight, Length + 2f));
        Solid("WallBack", new Vector3(0f, WallHeight * 0.5f, _zMin - t * 0.5f), new Vector3(w * 2f + 2f, WallHeight, t));
        Solid("WallFront", new Vector3(0f, WallHeight * 0.5f, _zMax + t * 0.5f), new Vector3(w * 2f + 2f, WallHeight, t));
    }

    /// <summary>
    /// Builds the barrier as an object of its own, outside the batches, so the caller can switch it
    /// without touching other scenery. It spans the full width and y = 0 to 5.
    /// </summary>
    private GameObject ForceField(float z)
    {
        var field = new GameObject(Runtime, "ForceField");
        field.Transform.SetParent(_root, false);
        field.Transform.LocalPosition = new Vector3(0f, 2.5f, z);
        // The mesh is centred on the origin because the object's own position carries the offset;
        // the collider below has the same size.
        field.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(_halfWidth * 2f, 5f, 0.3f)).Build("ForceField");
        MeshRenderer renderer = field.AddComponent<MeshRenderer>();
        renderer.Material = _content.ForceField;
        renderer.CastShadow = false;
        field.AddComponent<BoxCollider>().Size = new Vector3(_halfWidth * 2f, 5f, 0.3f);
        // Three posts, at the left edge, the middle and the right edge. The 0.01 tolerates
        // rounding at the last step, and a half width of 0 would keep the loop from ending.
        for (float x = -_halfWidth; x <= _halfWidth + 0.01f; x += _halfWidth)
        {
            // The posts go into the merged glow batch, so they remain when the field object is
            // switched off.
            Box(_glow, new Vector3(x, 2.6f, z), new Vector3(0.5f, 5.2f, 0.5f), new Color(0.35f, 0.85f, 1f));
        }
        return field;
    }

    /// <summary>
    /// Draws a low wall whose inner faces touch the arena's limits. It has no colliders, as the
    /// walls from Bounds already stop fighters there.
    /// </summary>
    private void Parapet(float height, Color color)
    {
        float w = _halfWidth;
        Box(_props, new Vector3(-w - 0.3f, height * 0.5f, MidZ), new Vector3(0.6f, height, Length + 1.2f), color);
        Box(_props, new Vector3(w + 0.3f, height * 0.5f, MidZ), new Vector3(0.6f, height, Length + 1.2f), color);
        Box(_props, new Vector3(0f, height * 0.5f, _zMin - 0.3f), new Vector3(w * 2f + 1.2f, height, 0.6f), color);
        Box(_props, new Vector3(0f, height * 0.5f, _zMax + 0.3f), new Vector3(w * 2f + 1.2f, height, 0.6f), color);
    }

    private void Fence(Color color)
    {
        // The fence stands 0.4 m outside the limits, so the invisible wall stops a fighter before
        // the posts do.
        float w = _halfWidth + 0.4f;
        for (float z = _zMin; z <= _zMax; z += 3f)
        {
            Box(_props, new Vector3(-w, 1.3f, z), new Vector3(0.12f, 2.6f, 0.12f), color);
            Box(_props, new Vector3(w, 1.3f, z), new Vector3(0.12f, 2.6f, 0.12f), color);
        }
        for (float x = -w; x <= w; x += 3f)
        {
            Box(_props, new Vector3(x, 1.3f, _zMin - 0.4f), new Vector3(0.12f, 2.6f, 0.12f), color);
            Box(_props, new Vector3(x, 1.3f, _zMax + 0.4f), new Vector3(0.12f, 2.6f, 0.12f), color);
        }
        Color rail = color * new Color(0.8f, 0.8f, 0.8f);
        foreach (float y in new[] { 0.9f, 2.5f })
        {
            // The extra 0.8 m in length carries the rails 0.4 m past both ends, where they meet
            // the rails across.
            Box(_props, new Vector3(-w, y, MidZ), new Vector3(0.08f, 0.08f, Length + 0.8f), rail);
            Box(_props, new Vector3(w, y, MidZ), new Vector3(0.08f, 0.08f, Length + 0.8f), rail);
            Box(_props, new Vector3(0f, y, _zMin - 0.4f), new Vector3(w * 2f, 0.08f, 0.08f), rail);
            Box(_props, new Vector3(0f, y, _zMax + 0.4f), new Vector3(w * 2f, 0.08f, 0.08f), rail);
        }
    }

    private void HazardEdge()
    {
        float w = _halfWidth - 0.5f;
        for (float z = _zMin; z < _zMax; z += 1.2f)
        {
            // The count of whole 1.2 m steps from _zMin decides the colour: even gives yellow, odd
            // gives black.
            Color c = ((int)((z - _zMin) / 1.2f) % 2 == 0) ? new Color(0.95f, 0.8f, 0.1f) : new Color(0.1f, 0.1f, 0.1f);
            Box(_props, new Vector3(-w, 0.01f, z + 0.6f), new Vector3(0.6f, 0.02f, 1.2f), c);
            Box(_props, new Vector3(w, 0.01f, z + 0.6f), new Vector3(0.6f, 0.02f, 1.2f), c);
        }
    }

    private void Skyline(float baseY, float ringMeters, int minFloors, int maxFloors, int count, bool behindOnly = false, FacadeStyle? style = null)
    {
        for (int i = 0; i < count; i++)
        {
            // Both forms give an angle from the +z axis. behindOnly runs from 0.6 to 1.4 pi, where
            // the cosine is negative, and Max avoids dividing by 0 for a single building. The full
            // ring stops one step short of a whole turn, so the first and last do not coincide.
            float angle = behindOnly ? MathF.PI * (0.6f + 0.8f * i / Math.Max(1, count - 1)) : i / (float)count * MathF.Tau;
            float reach = ringMeters + (float)_random.NextDouble() * 22f;
            // reach is added to the half extents, so the ring follows the arena's shape. With
            // ringMeters 34, a building straight ahead or beside stands 34 to 56 m from the edge.
            var at = new Vector3(MathF.Sin(angle) * (reach + _halfWidth), baseY, MidZ + MathF.Cos(angle) * (reach + Length * 0.5f));
            // Next excludes its upper bound; the + 1 makes maxFloors itself possible.
            int floors = _random.Next(minFloors, maxFloors + 1);
            float height = floors * CityTextures.FloorHeightMeters;
            Building(at, 12f + _random.Next(8), height, 12f + _random.Next(8), style);
        }
    }

    /// <summary>
    /// Creates one building as its own static object, because its materials differ from those of
    /// the batches. It has no collider.
    /// </summary>
    private void Building(Vector3 at, float width, float height, float depth, FacadeStyle? style = null)
    {
        // Without a given style this draws one of the enum values 0 to 3. The draw is skipped when
        // a style is passed, which changes what the tint and mesh seed receive next.
        FacadeStyle facade = style ?? (FacadeStyle)_random.Next(4);
        Color[] tints = [new(0.95f, 0.92f, 0.88f), new(0.85f, 0.88f, 0.95f), new(0.95f, 0.85f, 0.78f), new(0.8f, 0.82f, 0.8f)];
        var obj = new GameObject(Runtime, "Building");
        obj.Transform.SetParent(_root, false);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<MeshFilter>().Mesh = BuildingMesh.Build(width, height, depth, tints[_random.Next(tints.Length)], _random.Next());
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Materials = [City.Facade(facade), City.Roof];
        renderer.IsStatic = true;
    }

    /// <summary>
    /// Draws a 6 m long box with five darker ribs and no collider; the caller adds one where
    /// fighters can reach it.
    /// </summary>
    private void Container(Vector3 centre, Color color, bool alongZ)
    {
        Vector3 size = alongZ ? new Vector3(2.5f, 2.6f, 6f) : new Vector3(6f, 2.6f, 2.5f);
        Box(_props, centre, size, color);
        // Ribs are 6 cm wider than the box, so they stand out 3 cm on both long sides. Their
        // offsets run from -2.4 to 2.4 m.
        Vector3 ribs = alongZ ? new Vector3(2.56f, 2.3f, 0.12f) : new Vector3(0.12f, 2.3f, 2.56f);
        for (int r = -2; r <= 2; r++)
        {
            Vector3 offset = alongZ ? new Vector3(0f, 0f, r * 1.2f) : new Vector3(r * 1.2f, 0f, 0f);
            Box(_props, centre + offset, ribs, color * new Color(0.8f, 0.8f, 0.8f));
        }
    }

    private void Car(Vector3 at, Color color, bool alongZ = true)
    {
        Vector3 body = alongZ ? new Vector3(2f, 0.9f, 4.4f) : new Vector3(4.4f, 0.9f, 2f);
        Vector3 cabin = alongZ ? new Vector3(1.8f, 0.7f, 2.2f) : new Vector3(2.2f, 0.7f, 1.8f);
        Box(_props, at + new Vector3(0f, 0.75f, 0f), body, color);
        Box(_props, at + new Vector3(0f, 1.5f, 0f), cabin, new Color(0.25f, 0.32f, 0.4f));
        // The collider is the body raised to 1.8 m and centred at 0.9, so it starts at the floor
        // and covers nearly all of the cabin too.
        Solid("Car", at + new Vector3(0f, 0.9f, 0f), body + new Vector3(0f, 0.9f, 0f));
    }

    /// <summary>
    /// facing is 1 or -1 and sets the x direction of the arm; the bulb hangs just under the arm's
    /// outer end. The lamp has no collider.
    /// </summary>
    private void Lamp(Vector3 foot, float facing)
    {
        _props.Builder.CurrentColor = new Color(0.2f, 0.22f, 0.25f);
        _props.Builder.AddCylinder(foot + new Vector3(0f, 3f, 0f), 0.12f, 6f, 6);
        Box(_props, foot + new Vector3(facing * 0.7f, 5.9f, 0f), new Vector3(1.4f, 0.15f, 0.2f), new Color(0.2f, 0.22f, 0.25f));
        Box(_glow, foot + new Vector3(facing * 1.2f, 5.78f, 0f), new Vector3(0.45f, 0.12f, 0.45f), new Color(1f, 0.93f, 0.7f));
    }

    /// <summary>
    /// Heaps five randomly sized and turned boxes, adds two stacked dark cylinders beside them, and
    /// covers the heap with a single collider. A pile takes 40 draws from the shared sequence, 8
    /// per box.
    /// </summary>
    private void ScrapPile(Vector3 at)
    {
        for (int i = 0; i < 5; i++)
        {
            var size = new Vector3(0.6f + (float)_random.NextDouble() * 1.6f, 0.4f + (float)_random.NextDouble() * 1f, 0.6f + (float)_random.NextDouble() * 1.4f);
            // Half the box's height rests it on the floor, and i * 0.15 lifts later boxes a
            // little, so the heap grows upwards. Sideways it spreads by up to 1 m.
            var offset = new Vector3(((float)_random.NextDouble() - 0.5f) * 2f, size.Y * 0.5f + i * 0.15f, ((float)_random.NextDouble() - 0.5f) * 2f);
            float shade = 0.35f + (float)_random.NextDouble() * 0.35f;
            var color = new Color(shade * 1.2f, shade * 0.85f, shade * 0.6f);
            _props.Builder.CurrentColor = color;
            // Applied from left to right: turn about y by up to 3 radians, tilt by at most 0.25
            // radians, then move into place.
            _props.Builder.Transform = Matrix4x4.CreateRotationY((float)_random.NextDouble() * 3f) * Matrix4x4.CreateRotationZ(((float)_random.NextDouble() - 0.5f) * 0.5f)
                * Matrix4x4.CreateTranslation(at + offset);
            _props.Builder.AddBox(Vector3.Zero, size);
        }
        _props.Builder.Transform = Matrix4x4.Identity;
        _props.Builder.CurrentColor = new Color(0.1f, 0.1f, 0.1f);
        _props.Builder.AddCylinder(at + new Vector3(1.6f, 0.3f, 1f), 0.55f, 0.6f, 12);
        _props.Builder.AddCylinder(at + new Vector3(1.6f, 0.9f, 1f), 0.55f, 0.6f, 12);
        Solid("Scrap", at + new Vector3(0f, 1f, 0f), new Vector3(2.6f, 2f, 2.6f));
    }

    private void Machine(Vector3 at)
    {
        Block(at + new Vector3(0f, 1.6f, 0f), new Vector3(4f, 3.2f, 3.4f), new Color(0.3f, 0.45f, 0.55f), solid: true);
        Box(_props, at + new Vector3(0f, 3.5f, 0f), new Vector3(2f, 0.6f, 2f), new Color(0.25f, 0.26f, 0.28f));
        // The body's front face is at z + 1.7, so the panel at 1.72 stands just proud of it.
        // Screen and lamp face +z on both rows of machines.
        Box(_glow, at + new Vector3(0f, 2.2f, 1.72f), new Vector3(1.2f, 0.5f, 0.05f), new Color(0.3f, 1f, 0.5f));
        Box(_glow, at + new Vector3(1.2f, 2.2f, 1.72f), new Vector3(0.3f, 0.3f, 0.05f), new Color(1f, 0.2f, 0.2f));
    }

    private void Kiosk(Vector3 at, Color neon)
    {
        Block(at + new Vector3(0f, 1.4f, 0f), new Vector3(3f, 2.8f, 3f), new Color(0.18f, 0.16f, 0.22f), solid: true);
        Box(_glow, at + new Vector3(0f, 3f, 0f), new Vector3(3.4f, 0.35f, 3.4f), neon);
        Box(_glow, at + new Vector3(0f, 1.6f, 1.52f), new Vector3(2.2f, 1f, 0.05f), neon * new Color(0.7f, 0.7f, 0.7f));
    }

    /// <summary>
    /// Four 12 m poles, decks at 4, 8 and 12 m, and a thin sheet over the +z side. There is no
    /// collider, as the towers are placed outside the walls.
    /// </summary>
    private void Scaffold(Vector3 at)
    {
        Color pole = new(0.6f, 0.62f, 0.65f);
        for (int i = 0; i < 4; i++)
        {
            Box(_props, at + new Vector3(i % 2 == 0 ? -2f : 2f, 6f, i < 2 ? -3f : 3f), new Vector3(0.15f, 12f, 0.15f), pole);
        }
        for (int level = 1; level <= 3; level++)
        {
            Box(_props, at + new Vector3(0f, level * 4f, 0f), new Vector3(4.4f, 0.15f, 6.4f), new Color(0.55f, 0.4f, 0.25f));
        }
        Box(_props, at + new Vector3(0f, 6f, 3.05f), new Vector3(4.2f, 12f, 0.05f), new Color(0.2f, 0.5f, 0.3f, 1f));
    }

    /// <summary>
    /// Uses one draw per call, so each call site moves the random sequence on by one.
    /// </summary>
    private Color CarColor()
    {
        Color[] colors = [new(0.85f, 0.15f, 0.12f), new(0.15f, 0.35f, 0.8f), new(0.92f, 0.92f, 0.9f), new(0.1f, 0.1f, 0.12f), new(0.95f, 0.75f, 0.1f)];
        return colors[_random.Next(colors.Length)];
    }

    /// <summary>
    /// Adds a box through the batch's current Transform, so centre is a root position while that is
    /// Identity. The colour stays set on the builder afterwards.
    /// </summary>
    private static void Box(StaticMeshBatch batch, Vector3 centre, Vector3 size, Color color)
    {
        batch.Builder.CurrentColor = color;
        batch.Builder.AddBox(centre, size);
    }

    /// <summary>
    /// Draws a box and, when solid is true, adds a collider of exactly the same place and size.
    /// </summary>
    private void Block(Vector3 centre, Vector3 size, Color color, bool solid)
    {
        Box(_props, centre, size, color);
        if (solid)
        {
            Solid("Block", centre, size);
        }
    }

    /// <summary>
    /// Lays a flat band from 48 quads of 7.5 degrees each. radius is the inner edge and the width
    /// is added outwards: 5 and 0.35 give a band from 5 to 5.35 m.
    /// </summary>
    private static void Ring(StaticMeshBatch batch, Vector3 centre, float radius, float width, Color color)
    {
        const int segments = 48;
        batch.Builder.CurrentColor = color;
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            Vector3 d0 = new(MathF.Sin(a0), 0f, MathF.Cos(a0)), d1 = new(MathF.Sin(a1), 0f, MathF.Cos(a1));
            // The corners go inner, outer, then outer and inner at the next angle, with the normal
            // straight up, so the band is meant to be seen from above.
            batch.Builder.AddQuad(centre + d0 * radius, centre + d0 * (radius + width), centre + d1 * (radius + width), centre + d1 * radius, Vector3.UnitY,
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        }
    }

    /// <summary>
    /// Creates an invisible collider object; centre is the middle of the box, so something standing
    /// on the floor needs half its height as y.
    /// </summary>
    private void Solid(string name, Vector3 centre, Vector3 size)
    {
        var obj = new GameObject(Runtime, name);
        obj.Transform.SetParent(_root, false);
        obj.Transform.LocalPosition = centre;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Leaves the object at its default local position, so the mesh's vertices must already hold
    /// their places relative to the root, as Floor, Ground and Water do with MidZ.
    /// </summary>
    private void Static(string name, Mesh mesh, Material material, bool castShadow = true)
    {
        var obj = new GameObject(Runtime, name);
        obj.Transform.SetParent(_root, false);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.IsStatic = true;
        renderer.CastShadow = castShadow;
    }
}

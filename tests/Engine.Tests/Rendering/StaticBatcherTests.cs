/*
 * Tests StaticBatcher, which merges static renderers into world-space geometry buffers, grouped by
 * texture and by 100-unit grid cell. The Static helper puts an object into the scene; Update then
 * reads the runtime's RenderWorld, rebuilds the blocks whose members changed and returns how many
 * it rebuilt. Results are inspected through Batches, their Pieces, and Unmerged. Scene edits show
 * up in the batches after the following Update, so the tests call it after a round of edits. xUnit
 * constructs the class anew for each test, so the harness, batcher and red material are not shared
 * between tests.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.Tests.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Engine.Tests.Rendering;

public sealed class StaticBatcherTests : IDisposable
{
    private readonly RuntimeHarness _h = new();
    private readonly StaticBatcher _batcher = new(100f);
    private readonly Material _red = new("red", new Color(1f, 0f, 0f));

    private RenderWorld World => RenderWorld.Get(_h.Runtime);

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Material and mesh default to the shared red and a unit box, which has 24 vertices and 36
    /// indices, the figures behind the counts in these tests. Setting IsStatic makes the renderer a
    /// candidate for merging.
    /// </summary>
    private MeshRenderer Static(Vector3 at, Material? material = null, Mesh? mesh = null)
    {
        GameObject obj = _h.Create("static");
        obj.Transform.Position = at;
        obj.AddComponent<MeshFilter>().Mesh = mesh ?? Mesh.Box(Vector3.One);
        var r = obj.AddComponent<MeshRenderer>();
        r.Material = material ?? _red;
        r.IsStatic = true;
        return r;
    }

    [Fact]
    public void NeighboursMergeIntoOneBlockWithTheirColoursBakedIn()
    {
        Static(new Vector3(1f, 0f, 1f));
        Static(new Vector3(5f, 0f, 1f));
        Assert.Equal(1, _batcher.Update(World));
        StaticBatch batch = Assert.Single(_batcher.Batches.ToArray());
        Assert.Equal(2, batch.MemberCount);
        GeometryBuffer g = batch.Pieces[0];
        Assert.Equal(48, g.VertexCount);
        Assert.Equal(72, g.IndexCount);
        Assert.Equal((byte)255, g.Colors[0]);
        Assert.Equal((byte)0, g.Colors[1]);
        // A unit box reaches half a unit from its centre, so centres at x = 1 and x = 5 give
        // bounds from 0.5 to 5.5.
        Assert.Equal(new Vector3(0.5f, -0.5f, 0.5f), batch.Bounds.Min);
        Assert.Equal(new Vector3(5.5f, 0.5f, 1.5f), batch.Bounds.Max);
    }

    [Fact]
    public void SteadyFramesRebuildNothing()
    {
        Static(Vector3.Zero);
        _batcher.Update(World);
        int version = _batcher.Batches[0].Version;
        for (int i = 0; i < 5; i++)
        {
            _h.Step();
            Assert.Equal(0, _batcher.Update(World));
        }
        Assert.Equal(version, _batcher.Batches[0].Version);
    }

    [Fact]
    public void AChangedObjectRebuildsOnlyTheBlocksItWasAndIsIn()
    {
        MeshRenderer mover = Static(new Vector3(10f, 0f, 10f));
        Static(new Vector3(20f, 0f, 10f));
        Static(new Vector3(250f, 0f, 10f));
        // With 100-unit cells, x = 10 and x = 20 share cell 0 and x = 250 lies in cell 2, so two
        // blocks are built.
        Assert.Equal(2, _batcher.Update(World));

        mover.Transform.Position = new Vector3(12f, 0f, 10f);
        Assert.Equal(1, _batcher.Update(World));

        mover.Transform.Position = new Vector3(260f, 0f, 10f); // into the other cell
        // x = 260 falls in cell 2, so the block left and the block entered both rebuild, ending
        // with one and two members.
        Assert.Equal(2, _batcher.Update(World));
        Assert.Equal([1, 2], _batcher.Batches.ToArray().Select(b => b.MemberCount).Order().ToArray());

        // Colour is baked into the vertices, so changing the shared material makes both blocks
        // stale.
        _red.Color = new Color(0f, 1f, 0f);
        Assert.Equal(2, _batcher.Update(World));
    }

    [Fact]
    public void SwitchedOffObjectsLeaveTheirBlock()
    {
        MeshRenderer a = Static(Vector3.Zero);
        MeshRenderer b = Static(Vector3.One);
        _batcher.Update(World);
        a.GameObject.SetActive(false);
        Assert.Equal(1, _batcher.Update(World));
        Assert.Equal(1, _batcher.Batches[0].MemberCount);
        Assert.Equal(24, _batcher.Batches[0].Pieces[0].VertexCount);
        _h.Runtime.DestroyImmediate(b.GameObject);
        _batcher.Update(World);
        // Once the last member is gone the batch stays in the list without pieces, so code that
        // reads Pieces has to check PieceCount first.
        Assert.Equal(0, _batcher.Batches[0].PieceCount);
    }

    [Fact]
    public void TrimmingGivesBackTheRoomABlockNoLongerFillsAndTheNextRebuildOfThatSizeStillFits()
    {
        var boxes = new List<MeshRenderer>();
        for (int i = 0; i < 9; i++)
        {
            boxes.Add(Static(new Vector3(2f * i, 0f, 1f)));
        }
        _batcher.Update(World);
        for (int i = 4; i < 9; i++)
        {
            boxes[i].GameObject.SetActive(false); // a building comes down: its block keeps the room it had
        }
        _batcher.Update(World);
        GeometryBuffer g = _batcher.Batches[0].Pieces[0];
        // An array range makes a copy, so this snapshot survives the trim. It takes the filled
        // part alone: four boxes out of the nine the array has room for.
        float[] before = g.Positions[..(g.VertexCount * 3)];
        Assert.Equal(9 * 24 * 3, g.Positions.Length);

        _batcher.TrimExcess();

        Assert.Equal(4 * 24 * 3, g.Positions.Length);
        Assert.Equal(4 * 36, g.Indices.Length);
        Assert.Equal(before, g.Positions);
        float[] trimmed = g.Positions;
        // Moving a box keeps the vertex count at 96, so the rebuild has to fill the very array the
        // trim left behind.
        boxes[0].Transform.Position = new Vector3(0f, 0f, 1.5f);
        Assert.Equal(1, _batcher.Update(World));
        Assert.Same(trimmed, g.Positions); // the same amount again: no regrowth
        Assert.Equal(4 * 24, g.VertexCount);
    }

    [Theory]
    [InlineData(false)] // a member moves within the block: the same vertex count again
    [InlineData(true)]  // a new member joins: the block grows past the room it had
    public void ABlockWhoseUploadOnlyAttributesWereDroppedRebuildsThemWhole(bool grows)
    {
        MeshRenderer mover = Static(new Vector3(1f, 0f, 1f));
        Static(new Vector3(5f, 0f, 1f));
        _batcher.Update(World);
        _batcher.TrimExcess();
        GeometryBuffer g = _batcher.Batches[0].Pieces[0];
        long held = g.HeldBytes;
        g.DropUploadOnlyAttributes();

        // What is still read after upload stays; the rest is gone until the next rebuild.
        Assert.False(g.HasAllAttributes);
        Assert.Equal(48 * 3, g.Positions.Length);
        Assert.Equal(72, g.Indices.Length);
        // The dropped arrays hold 28 bytes per vertex: 12 of normals, 8 of uvs, 4 of colour and 4
        // of emission. For 48 vertices that is 1,344 bytes.
        Assert.Equal(held - 48 * (12 + 8 + 4 + 4), g.HeldBytes);
        _batcher.TrimExcess(); // a later trim does not grow the dropped arrays back
        Assert.False(g.HasAllAttributes);

        mover.Transform.Position = new Vector3(2f, 0f, 1f);
        if (grows)
        {
            Static(new Vector3(9f, 0f, 1f));
        }
        Assert.Equal(1, _batcher.Update(World));

        // A batcher that never dropped anything builds the same block from the same objects (members in another order).
        var fresh = new StaticBatcher(100f);
        fresh.Update(World);
        GeometryBuffer expected = fresh.Batches[0].Pieces[0];
        Assert.True(g.HasAllAttributes);
        Assert.Equal(expected.VertexCount, g.VertexCount);
        Assert.Equal(Corners(expected), Corners(g));
    }

    // Every triangle's corners with all their attributes, in a fixed order.
    private static string[] Corners(GeometryBuffer g)
    {
        // Another member order shifts the vertex numbers, so triangles are spelled out by their
        // corner values and sorted before comparing. The corner order inside a triangle is kept,
        // so a flipped winding still shows up as a difference.
        var triangles = new List<string>();
        for (int t = 0; t < g.IndexCount; t += 3)
        {
            triangles.Add(string.Join(" | ", Enumerable.Range(t, 3).Select(i =>
            {
                int v = g.Indices[i];
                return string.Join(",", g.Positions.Skip(v * 3).Take(3).Concat(g.Normals.Skip(v * 3).Take(3)).Concat(g.Uv.Skip(v * 2).Take(2)))
                    + ";" + string.Join(",", g.Colors.Skip(v * 4).Take(4).Concat(g.Emission.Skip(v * 4).Take(4)));
            })));
        }
        return [.. triangles.Order(StringComparer.Ordinal)];
    }

    [Fact]
    public void TexturesAndSubmeshesGoToTheirOwnBlocks()
    {
        var texture = new Texture2D("bricks", 4, 4);
        var bricks = new Material("bricks") { MainTexture = texture };
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        // The box stays in submesh 0 and the plane goes into submesh 1, matching the order of
        // Materials below: 36 box indices under the texture, 6 plane indices without one.
        b.BeginSubMesh();
        b.AddPlane(Vector3.Zero, 1f, 1f);
        MeshRenderer r = Static(Vector3.Zero, mesh: b.Build());
        r.Materials = [bricks, _red];
        _batcher.Update(World);
        StaticBatch[] batches = _batcher.Batches.ToArray();
        Assert.Equal(2, batches.Length);
        Assert.Equal(36, batches.Single(x => x.Texture == texture).Pieces[0].IndexCount);
        Assert.Equal(6, batches.Single(x => x.Texture is null).Pieces[0].IndexCount);
    }

    [Fact]
    public void TransparentSurfacesAreNotMerged()
    {
        // A transparent renderer is reported in Unmerged instead of a batch, and changes over at
        // the next Update once its material is opaque.
        MeshRenderer glass = Static(Vector3.Zero, new Material("glass") { Transparent = true });
        _batcher.Update(World);
        Assert.Empty(_batcher.Batches.ToArray());
        Assert.Equal([glass], _batcher.Unmerged.ToArray());
        glass.Material = _red;
        _batcher.Update(World);
        Assert.Empty(_batcher.Unmerged.ToArray());
        Assert.Single(_batcher.Batches.ToArray());
    }

    [Fact]
    public void AMeshWiderThanACellIsCutAlongTheCellsItsTrianglesStandIn()
    {
        // Two submeshes (plain and textured) along 300 m: the 100 m cells each take their own share of both.
        var tex = new Texture2D("tex", 1, 1);
        var b = new MeshBuilder();
        b.AddPlane(new Vector3(150f, 0f, 5f), 300f, 10f, 6);
        b.BeginSubMesh();
        b.AddPlane(new Vector3(150f, 1f, 5f), 300f, 10f, 6);
        Mesh strip = b.Build("strip");
        MeshRenderer r = Static(Vector3.Zero, mesh: strip);
        r.Materials = [_red, new Material("textured", Color.White) { MainTexture = tex }];
        Static(new Vector3(50f, 0f, 50f)); // a neighbour in the first cell

        // Three cells along x times two texture groups gives six blocks. The neighbour adds none,
        // since it is untextured and stands in cell 0.
        Assert.Equal(6, _batcher.Update(World));
        StaticBatch[] batches = _batcher.Batches.ToArray();
        // The neighbour box contributes 12 triangles. With those taken off, the sum must equal the
        // strip's own count, so the cut neither lost nor doubled a triangle.
        Assert.Equal(strip.TriangleCount, batches.Sum(x => x.Pieces[0].IndexCount / 3) - 12);
        foreach (StaticBatch batch in batches)
        {
            Assert.True(batch.Bounds.Min.X >= batch.CellX * 100f - 0.5f && batch.Bounds.Max.X <= (batch.CellX + 1) * 100f + 0.5f, batch.ToString());
        }
        Assert.Equal([0, 0, 1, 1, 2, 2], batches.Select(x => x.CellX).Order());
        Assert.Equal(2, batches.Count(x => x.CellX == 0)); // the neighbour shares the plain block of its cell

        // Moved half a cell on, it is cut again; its old blocks keep only what else stands in them.
        r.Transform.Position = new Vector3(50f, 0f, 0f);
        _batcher.Update(World);
        // The strip now spans x = 50 to 350, so its last 50 units stand in cell 3.
        Assert.Contains(_batcher.Batches.ToArray(), x => x.CellX == 3 && x.Pieces[0].IndexCount > 0);
        // A block that lost its last triangles can remain without pieces, so it counts as zero
        // here instead of being indexed.
        Assert.Equal(strip.TriangleCount + 12, _batcher.Batches.ToArray().Sum(x => x.PieceCount > 0 ? x.Pieces[0].IndexCount / 3 : 0));
    }

    [Fact]
    public void BigCellsSplitIntoPiecesOfSixteenBitIndices()
    {
        Mesh sphere = Mesh.Sphere(0.5f, 32, 24); // 3,072 vertices
        for (int i = 0; i < 25; i++)
        {
            Static(new Vector3(i * 2f, 0f, 0f), mesh: sphere);
        }
        _batcher.Update(World);
        StaticBatch batch = Assert.Single(_batcher.Batches.ToArray());
        // 25 spheres of up to 3,072 vertices come to at most 76,800, more than the 65,536 values a
        // 16-bit index can take, so the one batch needs a second piece.
        Assert.Equal(2, batch.PieceCount);
        Assert.All(batch.Pieces.Take(batch.PieceCount), p => Assert.True(p.VertexCount <= GeometryBuffer.MaxVertices));
        // Measures the span from the lowest to the highest vertex the triangles refer to, which is
        // what one sphere is expected to add to the block.
        int used = sphere.Triangles.Max() - sphere.Triangles.Min() + 1; // vertices no triangle uses stay out
        Assert.Equal(25 * used, batch.Pieces.Take(batch.PieceCount).Sum(p => p.VertexCount));
    }

    [Fact]
    public void MergedGeometryIsInWorldSpaceWithUvsFlippedAndOffset()
    {
        var m = new Material("tiles") { TextureScale = new Vector2(2f, 2f), TextureOffset = new Vector2(0.25f, 0f) };
        var quad = new Mesh("quad")
        {
            Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Uv = [Vector2.Zero, Vector2.UnitY, Vector2.UnitX],
            Triangles = [0, 1, 2],
        };
        MeshRenderer r = Static(new Vector3(3f, 0f, 0f), m, quad);
        r.Transform.LocalScale = new Vector3(-1f, 1f, 1f); // mirrored: the winding must turn with it
        _batcher.Update(World);
        GeometryBuffer g = _batcher.Batches[0].Pieces[0];
        Assert.Equal(3f, g.Positions[0]);
        // Positions hold three floats per vertex, so index 6 is the third vertex's x: 1 is
        // mirrored to -1, and adding 3 gives 2.
        Assert.Equal(2f, g.Positions[6]); // the x of the mirrored third vertex
        // Scale comes before offset, and v is flipped last: u = 0 * 2 + 0.25, while v = 1 becomes
        // 2 and then 1 - 2.
        Assert.Equal(0.25f, g.Uv[0]);
        Assert.Equal(1f, g.Uv[1]);      // v = 0 is the bottom of the picture, the top row of its pixels is v = 1
        Assert.Equal(-1f, g.Uv[3]);     // 1 - 2
        Assert.Equal([0, 2, 1], g.Indices.Take(3).Select(i => (int)i).ToArray());
    }

    [Theory]
    [InlineData(1f, 0f, 0f)] // side by side
    [InlineData(0f, 1f, 0f)] // stacked: one's floor on the other's roof
    [InlineData(0f, 0f, 1f)]
    public void FacesTwoBlocksPressTogetherAreLeftOutWhileBothStand(float x, float y, float z)
    {
        Static(Vector3.Zero);
        MeshRenderer second = Static(new Vector3(x, y, z));
        _batcher.Update(World);
        GeometryBuffer g = _batcher.Batches[0].Pieces[0];
        Assert.Equal(72 - 12, g.IndexCount); // each box loses the two triangles of its touching face
        // Two touching faces of two triangles each make 4, which are the 12 indices missing above.
        Assert.Equal(4, _batcher.HiddenTriangles);

        // Once one block leaves (a break throws it), the other's face is drawn again.
        second.IsStatic = false;
        _batcher.Update(World);
        Assert.Equal(36, _batcher.Batches[0].Pieces[0].IndexCount);
        Assert.Equal(0, _batcher.HiddenTriangles);
    }

    [Fact]
    public void FacesThatOnlyPartlyOverlapOrBelongToOneObjectStay()
    {
        Static(Vector3.Zero);
        Static(new Vector3(1f, 0.5f, 0f)); // touching, but the faces are offset by half a block
        var sheet = new MeshBuilder();
        // These two quads cover the same unit square with opposite winding, just as touching faces
        // do, but they belong to one mesh and must stay visible from both sides.
        sheet.AddQuad(new Vector3(10f, 0f, 0f), new Vector3(10f, 1f, 0f), new Vector3(11f, 1f, 0f), new Vector3(11f, 0f, 0f));
        sheet.AddQuad(new Vector3(11f, 0f, 0f), new Vector3(11f, 1f, 0f), new Vector3(10f, 1f, 0f), new Vector3(10f, 0f, 0f));
        Static(Vector3.Zero, mesh: sheet.Build("two-sided sign"));
        _batcher.Update(World);
        // Nothing is removed: the two boxes give 72 indices and the sign's two quads 12.
        Assert.Equal(72 + 12, _batcher.Batches[0].Pieces[0].IndexCount);
        Assert.Equal(0, _batcher.HiddenTriangles);
    }

    [Fact]
    public void EachPartOfAMeshBringsOnlyItsOwnVertices()
    {
        var b = new MeshBuilder();
        // BeginSubMesh comes before any geometry here, yet the first box must still take the first
        // material, as the red expected at vertex 0 shows.
        b.BeginSubMesh();
        b.AddBox(Vector3.Zero, Vector3.One);
        b.BeginSubMesh();
        b.AddBox(new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        Mesh twoParts = b.Build("two parts");
        GameObject obj = _h.Create("two-part static");
        obj.AddComponent<MeshFilter>().Mesh = twoParts;
        var r = obj.AddComponent<MeshRenderer>();
        r.Materials = [_red, new Material("blue", new Color(0f, 0f, 1f))];
        r.IsStatic = true;
        _batcher.Update(World);
        GeometryBuffer g = _batcher.Batches[0].Pieces[0];
        Assert.Equal(48, g.VertexCount); // 24 a box, not 48 for each part
        Assert.Equal(72, g.IndexCount);
        Assert.Equal((byte)255, g.Colors[0]);             // the first box red
        // The second box starts at vertex 24, and blue is the third of the four colour bytes.
        Assert.Equal((byte)255, g.Colors[24 * 4 + 2]);    // the second blue
    }
}

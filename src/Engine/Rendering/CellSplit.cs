using System.Numerics;

namespace MechaRampage.Engine.Rendering;

/// <summary>
/// Cuts a placed mesh into one part per grid cell its triangles stand in (by each triangle's middle), keeping
/// its submeshes in the same order. A static mesh that spans a city (road markings, pavements, street furniture
/// merged at build time) is then culled and sorted cell by cell like everything else instead of being drawn
/// whole whenever any of it is in view.
/// </summary>
internal static class CellSplit
{
    /// <summary>The parts by cell, in the order the cells were first met; each part is in the mesh's own space.</summary>
    public static List<(int X, int Z, Mesh Part)> ByCell(Mesh mesh, in Matrix4x4 world, float cellMetres)
    {
        int[] tri = mesh.Triangles;
        Vector3[] v = mesh.Vertices;
        var parts = new Dictionary<(int, int), Part>();
        var order = new List<(int X, int Z)>();
        int subMeshes = mesh.SubMeshCount;
        for (int s = 0; s < subMeshes; s++)
        {
            SubMesh range = mesh.GetSubMesh(s);
            for (int i = range.IndexStart; i + 2 < range.IndexStart + range.IndexCount; i += 3)
            {
                Vector3 middle = Vector3.Transform((v[tri[i]] + v[tri[i + 1]] + v[tri[i + 2]]) / 3f, world);
                var key = ((int)MathF.Floor(middle.X / cellMetres), (int)MathF.Floor(middle.Z / cellMetres));
                if (!parts.TryGetValue(key, out Part? part))
                {
                    part = new Part(subMeshes);
                    parts.Add(key, part);
                    order.Add(key);
                }
                part.Add(mesh, s, tri[i], tri[i + 1], tri[i + 2]);
            }
        }
        var result = new List<(int, int, Mesh)>(order.Count);
        foreach ((int x, int z) in order)
        {
            result.Add((x, z, parts[(x, z)].Build(mesh, $"{mesh.Name} ({x}, {z})")));
        }
        return result;
    }

    private sealed class Part(int subMeshes)
    {
        private readonly Dictionary<int, int> _remap = new();
        private readonly List<int> _source = new();
        private readonly List<int>[] _indices = Enumerable.Range(0, subMeshes).Select(_ => new List<int>()).ToArray();

        public void Add(Mesh mesh, int subMesh, int a, int b, int c)
        {
            List<int> list = _indices[subMesh];
            list.Add(Vertex(a));
            list.Add(Vertex(b));
            list.Add(Vertex(c));
        }

        private int Vertex(int source)
        {
            if (!_remap.TryGetValue(source, out int local))
            {
                local = _source.Count;
                _source.Add(source);
                _remap.Add(source, local);
            }
            return local;
        }

        public Mesh Build(Mesh from, string name)
        {
            var part = new Mesh(name) { Vertices = Pick(from.Vertices) };
            if (from.Normals.Length > 0)
            {
                part.Normals = Pick(from.Normals);
            }
            if (from.Colors.Length > 0)
            {
                part.Colors = Pick(from.Colors);
            }
            if (from.Uv.Length > 0)
            {
                part.Uv = Pick(from.Uv);
            }
            var triangles = new List<int>();
            var ranges = new SubMesh[_indices.Length];
            for (int s = 0; s < _indices.Length; s++)
            {
                ranges[s] = new SubMesh(triangles.Count, _indices[s].Count);
                triangles.AddRange(_indices[s]);
            }
            part.Triangles = triangles.ToArray();
            part.SetSubMeshes(ranges);
            return part;
        }

        private T[] Pick<T>(T[] values)
        {
            var picked = new T[_source.Count];
            for (int i = 0; i < picked.Length; i++)
            {
                picked[i] = values[_source[i]];
            }
            return picked;
        }
    }
}

using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Bench.Physics;

/// <summary>A flat city for the physics and navigation benchmarks: a ground slab and a grid of static blocks.</summary>
internal static class BenchCity
{
    /// <summary>Builds <paramref name="blocksX"/> × <paramref name="blocksZ"/> buildings of random heights, <paramref name="pitch"/> metres apart, centred on the origin.</summary>
    public static void Build(Runtime runtime, int blocksX, int blocksZ, float pitch, float blockSize, int seed)
    {
        var random = new Random(seed);
        var ground = new GameObject(runtime, "ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(blocksX * pitch + 40f, 1f, blocksZ * pitch + 40f);
        for (int z = 0; z < blocksZ; z++)
        {
            for (int x = 0; x < blocksX; x++)
            {
                float height = 3f + (float)random.NextDouble() * 12f;
                var block = new GameObject(runtime, $"block {x},{z}");
                block.Transform.Position = new Vector3((x - (blocksX - 1) * 0.5f) * pitch, height * 0.5f, (z - (blocksZ - 1) * 0.5f) * pitch);
                block.AddComponent<BoxCollider>().Size = new Vector3(blockSize, height, blockSize);
            }
        }
    }
}

/*
 * Turns a parent, an offset and a size into a scene object, and is the layer both model builders
 * work through. Pivot makes an unscaled joint; Shape makes a drawn part, and Box, Sphere and
 * Cylinder pass it the matching unit mesh. Only shapes carry a scale, so parts should hang from
 * pivots: a child of a shape would inherit its stretch.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Content;

/// <summary>Places pivots and tinted shapes under a parent: the way robots, the dinosaur and props are put together.</summary>
public sealed class PartBuilder(Runtime runtime, MeshLibrary meshes)
{
    public MeshLibrary Meshes { get; } = meshes;

    /// <summary>An empty joint; its rest rotation is the identity.</summary>
    public Transform Pivot(Transform parent, string name, Vector3 localPosition)
    {
        var obj = new GameObject(runtime, name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = localPosition;
        return obj.Transform;
    }

    /// <summary>A shape under <paramref name="parent"/>, tinted, scaled to <paramref name="size"/> (unit shapes are 1 m).</summary>
    public GameObject Shape(Transform parent, string name, Mesh mesh, Vector3 localPosition, Vector3 size, Color tint, Material material,
        Vector3? eulerDegrees = null, bool isStatic = false, bool castShadow = true)
    {
        var obj = new GameObject(runtime, name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = localPosition;
        // Size multiplies the unit mesh, so it reads as metres for box, sphere, cylinder and
        // wedge; the capsule is 2 m tall, so its Y size is half the height.
        obj.Transform.LocalScale = size;
        if (eulerDegrees is { } e)
        {
            obj.Transform.LocalRotation = Quat.Euler(e);
        }
        // Colour goes into a tinted mesh copy rather than the material, so parts of different
        // colours can keep the same material reference.
        obj.AddComponent<MeshFilter>().Mesh = Meshes.Tinted(mesh, tint);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        renderer.CastShadow = castShadow;
        return obj;
    }

    /// <summary>
    /// This and the two shortcuts below leave the static and shadow options at their defaults; call
    /// Shape directly to change them.
    /// </summary>
    public GameObject Box(Transform parent, string name, Vector3 localPosition, Vector3 size, Color tint, Material material, Vector3? eulerDegrees = null)
        => Shape(parent, name, Meshes.Box, localPosition, size, tint, material, eulerDegrees);

    public GameObject Sphere(Transform parent, string name, Vector3 localPosition, Vector3 size, Color tint, Material material)
        => Shape(parent, name, Meshes.Sphere, localPosition, size, tint, material);

    public GameObject Cylinder(Transform parent, string name, Vector3 localPosition, Vector3 size, Color tint, Material material, Vector3? eulerDegrees = null)
        => Shape(parent, name, Meshes.Cylinder, localPosition, size, tint, material, eulerDegrees);
}

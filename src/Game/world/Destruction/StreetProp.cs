using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Game.World;

namespace MechaRampage.Game.World.Destruction;

/// <summary>Puts a piece of street furniture that tosses when shot (a <see cref="TossObject"/>) into a level.</summary>
public static class StreetProp
{
    public static GameObject Create(Runtime runtime, Transform parent, StreetPropKind kind, Vector3 localPosition, float yawDegrees, DestructionAssets assets)
    {
        var obj = new GameObject(runtime, kind.ToString());
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = Quat.Euler(0f, yawDegrees, 0f);
        obj.AddComponent<MeshFilter>().Mesh = assets.PropMesh(kind);
        obj.AddComponent<MeshRenderer>().Materials = assets.PropMaterials;
        obj.AddComponent<TossObject>();
        if (kind == StreetPropKind.Lamp)
        {
            obj.AddComponent<SeeThrough>(); // a thin post: faded when it would hide the robot
        }
        return obj;
    }
}

using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Keeps its object (practically) unrotated in the world: each frame the rotation becomes the Euler angles whose
/// degrees are the components of the current rotation quaternion, all within ±1. <see cref="newtrans"/> (an
/// animation event) hands its place to <see cref="newobj"/> and switches this object off 2 s later.
/// Relies on Update and a scheduled call.
/// </summary>
public sealed class newanim1 : Behaviour
{
    public const float HandOverSeconds = 2f;

    public GameObject? newobj;

    public override void Update()
    {
        System.Numerics.Quaternion q = Transform.Rotation;
        Transform.Rotation = Quat.Euler(q.X, q.Y, q.Z);
    }

    public void newtrans()
    {
        if (newobj is null)
        {
            throw new InvalidOperationException($"newanim1 on '{Name}' has no replacement object.");
        }
        newobj.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        newobj.SetActive(true);
        Invoke(nameof(delay), HandOverSeconds);
    }

    public void delay() => GameObject.SetActive(false);
}

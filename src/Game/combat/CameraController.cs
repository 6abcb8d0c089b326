using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Combat;

/// <summary>
/// A plain follow camera: keeps the offset to <see cref="player"/> it had at creation, after every other
/// update of the frame; its rotation is left alone. Relies on Awake and LateUpdate.
/// </summary>
public sealed class CameraController : Behaviour
{
    public GameObject? player;

    private Vector3 offset;

    public Vector3 Offset => offset;

    public override void Awake()
    {
        if (player is null)
        {
            throw new InvalidOperationException($"CameraController on '{Name}' has no player to follow.");
        }
        offset = Transform.Position - player.Transform.Position;
    }

    public override void LateUpdate()
    {
        if (player.Exists())
        {
            Transform.Position = player.Transform.Position + offset;
        }
    }
}

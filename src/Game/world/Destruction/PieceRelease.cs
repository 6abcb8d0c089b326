using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// What happens to a standing piece when it comes loose, beside the blast itself: its colliders switch on,
/// it leaves the merged city geometry (it moves from now on) and, for a building's stacked blocks, it gets a
/// topple, since square blocks stacked on each other would otherwise just stand as a pile.
/// </summary>
public static class PieceRelease
{
    /// <summary>Switches the piece's colliders on and takes it out of the merged geometry.</summary>
    public static void Loosen(GameObject piece)
    {
        // Walked in place: a building comes down piece by piece in play, so no array per piece.
        IReadOnlyList<Component> components = piece.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider)
            {
                collider.Enabled = true;
            }
        }
        StopMerging(piece);
    }

    /// <summary>Draws the object and its children as moving geometry from now on.</summary>
    public static void StopMerging(GameObject obj)
    {
        if (obj.GetComponent<MeshRenderer>() is { IsStatic: true } renderer)
        {
            renderer.IsStatic = false;
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            StopMerging(children[i].GameObject);
        }
    }

    /// <summary>
    /// Sends a building block outwards from the building's middle and sets it tumbling: higher blocks lean out
    /// further (<paramref name="heightShare"/> is 0 at the foot, 1 at the roof), so the building spills into the street.
    /// </summary>
    public static void Topple(Rigidbody piece, Vector3 footprintCentre, float heightShare, GameRandom random)
    {
        Vector3 outward = piece.WorldCenterOfMass - footprintCentre;
        outward.Y = 0f;
        float length = outward.Length();
        if (length < 0.5f)
        {
            Vector2 any = random.InsideUnitCircle;
            outward = new Vector3(any.X, 0f, any.Y);
            length = outward.Length();
        }
        outward = length > 1e-4f ? outward / length : Vector3.UnitX;
        float speed = 1.2f + 4.5f * Math.Clamp(heightShare, 0f, 1f) + random.Range(0f, 1.5f);
        Vector3 push = outward * speed + new Vector3(random.Range(-0.8f, 0.8f), random.Range(0.5f, 2.5f), random.Range(-0.8f, 0.8f));
        piece.AddForce(push, ForceMode.VelocityChange);
        piece.AddTorque(new Vector3(random.Range(-2f, 2f), random.Range(-1f, 1f), random.Range(-2f, 2f)), ForceMode.VelocityChange);
    }
}

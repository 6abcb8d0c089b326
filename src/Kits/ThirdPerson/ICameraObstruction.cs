using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>Tells the follow camera how far it can see from its pivot before something solid blocks the view.</summary>
public interface ICameraObstruction
{
    /// <summary>The object the camera follows: its own colliders never block the view of it.</summary>
    Transform? Target { get => null; set { } }

    /// <summary>True with the distance to the first blocker along <paramref name="direction"/> within <paramref name="maxDistance"/>.</summary>
    bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float hitDistance);
}

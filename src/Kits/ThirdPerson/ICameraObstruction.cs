using System.Numerics;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>Tells the follow camera how far it can see from its pivot before something solid blocks the view.</summary>
public interface ICameraObstruction
{
    /// <summary>True with the distance to the first blocker along <paramref name="direction"/> within <paramref name="maxDistance"/>.</summary>
    bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float hitDistance);
}

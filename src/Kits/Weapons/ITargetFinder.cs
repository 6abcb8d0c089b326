using System.Numerics;

namespace MechaRampage.Kits.Weapons;

/// <summary>Aim assist for a launcher: picks the point a shot from <c>origin</c> along <c>forward</c> should go to.</summary>
public interface ITargetFinder
{
    /// <summary>
    /// True with the point to aim at; false leaves the shot going straight along <paramref name="forward"/>.
    /// </summary>
    bool TryFindTarget(Vector3 origin, Vector3 forward, out Vector3 aimPoint);
}

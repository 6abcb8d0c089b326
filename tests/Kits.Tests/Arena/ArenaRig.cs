using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Kits.Tests.Arena;

/// <summary>Fighters on a flat floor (no physics bodies) in an empty scene, stepped at 60 frames per second.</summary>
internal sealed class ArenaRig : IDisposable
{
    public KitHarness Harness { get; } = new();
    public Runtime Runtime => Harness.Runtime;
    public ArenaRoster Roster => ArenaRoster.Get(Runtime);

    public ArenaFighter Fighter(string name, ArenaTeam team, Vector3 at, float yawDegrees = 0f, ArenaFighterSettings? settings = null)
    {
        ArenaFighter fighter;
        using (Runtime.Batch())
        {
            GameObject obj = Harness.Create(name);
            obj.Transform.Position = at;
            obj.Transform.Rotation = Quat.Euler(0f, yawDegrees, 0f);
            fighter = obj.AddComponent<ArenaFighter>();
            fighter.Team = team;
            fighter.Settings = settings ?? new ArenaFighterSettings();
        }
        return fighter;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(KitHarness.Frame);
        }
    }

    public void Run(double seconds) => Harness.Run(seconds);

    /// <summary>Steps until the fighter stands idle again (an attack, a stun or a fall is over).</summary>
    public void Settle(ArenaFighter fighter, double maxSeconds = 5)
    {
        for (int i = 0; i < (int)(maxSeconds * 60); i++)
        {
            if (fighter.State == ArenaFighterState.Idle)
            {
                return;
            }
            Step();
        }
    }

    public void Dispose()
    {
        Harness.Dispose();
    }
}

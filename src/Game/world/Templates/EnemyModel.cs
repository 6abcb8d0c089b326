using MechaRampage.Engine.Core;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.World.Templates;

/// <summary>An enemy figure built from parts: its joints, the pivot at its feet that tips it over, and its height.</summary>
public sealed record EnemyModel(CharacterRig Rig, Transform Figure, float HeightMeters);

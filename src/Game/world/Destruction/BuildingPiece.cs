using System.Numerics;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Game.World.Destruction;

/// <summary>One block of a building: its middle and size in the building's space, its mesh (around its middle) and mass.</summary>
public sealed record BuildingPiece(string Name, Vector3 CentreMeters, Vector3 SizeMeters, Mesh Mesh, float MassKilograms);

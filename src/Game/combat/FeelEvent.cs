using System.Numerics;
using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Combat;

/// <summary>One moment for the hit feedback: what, where, the points it earned (0 when none) and the object struck, if any.</summary>
public readonly record struct FeelEvent(FeelKind Kind, Vector3 Position, int Points, GameObject? Target);

using MechaRampage.Engine.Core;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Content;

/// <summary>A character built from parts: its joints for posing and the socket its right hand holds things in.</summary>
public sealed record CharacterModel(CharacterRig Rig, Transform HandSocket, float HeightMeters);

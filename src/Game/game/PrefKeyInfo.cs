using MechaRampage.Engine.Prefs;

namespace MechaRampage.Game;

/// <summary>A preference key and the one type it is stored as; absent it reads 0 or 0.0.</summary>
public sealed record PrefKeyInfo(string Name, PreferenceType Type);

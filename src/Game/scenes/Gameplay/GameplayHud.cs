using MechaRampage.Engine.UI;
using MechaRampage.Kits.Minimap;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>The parts of the HUD the characters draw into: the shared health bar and score text, and the minimap.</summary>
public sealed record GameplayHud(Image HealthBar, Text Score, MinimapController Minimap);

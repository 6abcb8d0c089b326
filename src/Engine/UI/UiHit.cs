using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.UI;

/// <summary>What the pointer meets at a point: the topmost blocking object, and the interactable control that takes the press (null when blocked).</summary>
public readonly record struct UiHit(GameObject? Object, Selectable? Control);

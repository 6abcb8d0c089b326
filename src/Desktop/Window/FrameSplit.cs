namespace MechaRampage.Desktop.Window;

/// <summary>
/// Parts of a frame: physics and navigation are inside the update (the game's step); submit (handing the 3D view,
/// the UI and the ads to the driver) and present (the driver finishing the picture and showing it) make the render.
/// </summary>
public readonly record struct FrameSplit(double PhysicsMs, double NavigationMs, double SubmitMs, double PresentMs);

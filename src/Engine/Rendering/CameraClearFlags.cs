namespace MechaRampage.Engine.Rendering;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of the render settings.</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>Keeps the picture of cameras drawn before it and clears only depth (overlays, minimaps over the view).</summary>
    DepthOnly,
}

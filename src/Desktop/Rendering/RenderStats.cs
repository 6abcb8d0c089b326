namespace MechaRampage.Desktop.Rendering;

/// <summary>What the last frame drew: a snapshot, taken after the frame.</summary>
/// <param name="Batches">How many of the draw calls were batched moving meshes.</param>
internal readonly record struct RenderStats(int DrawCalls, int Triangles, int Blobs, int Particles, int Batches);

namespace MechaRampage.Engine.Core;

/// <summary>An engine facility stepped by the runtime (physics, navigation, particles, the ads SDK pump).</summary>
public interface IRuntimeSystem
{
    /// <summary>Its <see cref="BeforeFrame"/> runs while the app is in the background too, and before the others' (the ads SDK).</summary>
    bool RunsInBackground => false;

    void BeforeFrame(Runtime runtime) { }
    void FixedStep(float fixedDeltaTime) { }
    void AfterUpdate(float deltaTime) { }
    void AfterLateUpdate(float deltaTime) { }
    void OnSceneUnloading() { }
}

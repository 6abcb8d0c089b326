namespace MechaRampage.Engine.Core;

/// <summary>An engine facility stepped by the runtime (physics, navigation, particles, the ads SDK pump).</summary>
public interface IRuntimeSystem
{
    /// <summary>Its <see cref="BeforeFrame"/> runs while the app is in the background too, and before the others' (the ads SDK).</summary>
    bool RunsInBackground => false;

    /// <summary>Called at the start of every frame, after input is read and before handed-over work runs.</summary>
    void BeforeFrame(Runtime runtime) { }
    /// <summary>Called on every fixed step, after FixedUpdate.</summary>
    void FixedStep(float fixedDeltaTime) { }
    /// <summary>Called after every behaviour's Update, with the frame's scaled seconds.</summary>
    void AfterUpdate(float deltaTime) { }
    /// <summary>Called after every behaviour's LateUpdate, with the frame's scaled seconds.</summary>
    void AfterLateUpdate(float deltaTime) { }
    /// <summary>Called when a scene load begins, before the scene's objects are destroyed.</summary>
    void OnSceneUnloading() { }
}

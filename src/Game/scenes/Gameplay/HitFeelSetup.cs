/*
 * Builds the objects that HitFeel drives when a hit lands: a fixed pool of score labels, a
 * full-screen red vignette and a dust particle system. Build creates them once and passes them,
 * with the HUD's health bar and a coin sound, to a single HitFeel component. It needs a finished
 * GameplayHud, so the HUD must be built first. Nothing here plays by itself: the vignette starts
 * transparent and the dust has no emission of its own.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Particles;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Combat;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>The gameplay scene's hit feedback: its canvas of score pops over the HUD, the red edge, and the dust it throws.</summary>
public static class HitFeelSetup
{
    public const int PopCount = 12;
    /// <summary>
    /// Between the HUD at 0 and the panels at 10, so pops cover the HUD but never an open panel.
    /// </summary>
    public const int CanvasOrder = 5;

    private static readonly Color PopColor = new(1f, 0.86f, 0.25f);

    public static HitFeel Build(Runtime runtime, UiFactory ui, GameplayHud hud)
    {
        Transform canvas = ui.Canvas("HitFeedback", CanvasOrder).Transform;

        GameObject edge = ui.Stretch(canvas, "HurtVignette");
        Image vignette = edge.AddComponent<Image>();
        vignette.Texture = VignetteTexture();
        // The image covers the whole screen, so it must let the pointer through or no HUD button
        // could be clicked.
        vignette.RaycastTarget = false;
        // Alpha 0 keeps the red invisible until the alpha is raised.
        vignette.Color = new Color(1f, 0.08f, 0.05f, 0f);

        var pops = new Text[PopCount];
        var topLeft = new Vector2(0f, 0f);
        for (int i = 0; i < PopCount; i++)
        {
            pops[i] = ui.Label(canvas, "ScorePop", "+0", 34f, topLeft, Vector2.Zero, new Vector2(220f, 48f), bold: true, color: PopColor);
            // Anchored top left with a centred pivot, so a pop's position is its middle, measured
            // from the canvas corner.
            pops[i].GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        }

        var root = new GameObject(runtime, nameof(HitFeel));
        var dustObj = new GameObject(runtime, "ImpactDust");
        dustObj.Transform.SetParent(root.Transform, false);
        ParticleSystem dust = ImpactDust(dustObj);
        // The fields are filled in before AddComponent receives the instance, so the component
        // never exists on the object without its references.
        return root.AddComponent(new HitFeel { Pops = pops, Vignette = vignette, HealthBar = hud.HealthBar, Dust = dust, CoinSound = CombatContent.CoinSound });
    }

    /// <summary>Grit and dust thrown up and out wherever a hit lands; its counts are the feedback's to choose.</summary>
    private static ParticleSystem ImpactDust(GameObject on)
    {
        ParticleSystem p = on.AddComponent<ParticleSystem>();
        on.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        p.PlayOnAwake = false;
        // No steady emission and no play on awake: particles appear only when a burst is
        // requested.
        p.EmissionRateOverTime = 0f;
        // Dust already thrown stays where it was when the emitter moves to the next hit.
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.StartLifetime = new ParticleRange(0.45f, 0.9f);
        p.StartSpeed = new ParticleRange(3f, 9f);
        p.StartSize = new ParticleRange(0.5f, 1.2f);
        p.EndSizeMultiplier = 2.4f;
        p.ConeAngleDegrees = 70f;
        p.ShapeRadius = 0.8f;
        p.GravityModifier = 0.6f;
        p.StartColor = CombatContent.Dust;
        p.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        p.MaxParticles = 160;
        return p;
    }

    /// <summary>White, clear in the middle and thick towards the edges; the image's colour tints it red.</summary>
    private static Texture2D VignetteTexture() => new("HurtVignette", 128, 72, px =>
    {
        for (int y = 0; y < 72; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                // Maps pixel centres to -1..1 on both axes. In the middle d is about 0.02, giving
                // alpha 0; at the right edge's middle d is about 0.89, giving 80; at the top
                // edge's middle about 1.03, giving 166; corners clamp to 255. Squaring a softens
                // the inner rim.
                float dx = (x + 0.5f) / 64f - 1f, dy = (y + 0.5f) / 36f - 1f;
                float d = MathF.Sqrt(dx * dx * 0.8f + dy * dy * 1.1f);
                float a = Math.Clamp((d - 0.55f) / 0.6f, 0f, 1f);
                int i = (y * 128 + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * a * 255f);
            }
        }
    })
    { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
}

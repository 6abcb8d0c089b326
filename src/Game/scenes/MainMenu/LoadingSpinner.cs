using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Timing;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Scenes.MainMenu;

/// <summary>
/// A busy ring: dots round a circle, the brightest one chasing round with a fading tail. Real time, so it
/// turns while play is stopped. Relies on Update.
/// </summary>
public sealed class LoadingSpinner : Behaviour
{
    public required IReadOnlyList<Image> Dots { get; init; }
    public float SecondsPerTurn { get; set; } = 0.9f;
    public float DimAlpha { get; set; } = 0.18f;

    private float _time;

    public const int DotCount = 10;
    public const float RingRadius = 46f;
    public const float DotSize = 18f;

    /// <summary>
    /// Puts the ring of dots on <paramref name="node"/> (about 120 reference units square) and the spinner that
    /// turns them; <paramref name="disc"/> makes one dot (parent, name, offset from the centre, size, colour) in the
    /// caller's UI style. Every loading overlay of the game uses this one spinner.
    /// </summary>
    public static LoadingSpinner AddTo(GameObject node, Color color, Func<Transform, string, System.Numerics.Vector2, float, Color, Image> disc)
    {
        var dots = new Image[DotCount];
        for (int i = 0; i < dots.Length; i++)
        {
            float a = i * MathF.Tau / dots.Length;
            dots[i] = disc(node.Transform, "Dot" + i, new System.Numerics.Vector2(MathF.Sin(a) * RingRadius, -MathF.Cos(a) * RingRadius), DotSize, color);
        }
        return node.AddComponent(new LoadingSpinner { Dots = dots });
    }

    public override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        int count = Dots.Count;
        float head = Mathx.Repeat(_time / SecondsPerTurn, 1f) * count;
        for (int i = 0; i < count; i++)
        {
            // How far this dot trails behind the head, 0..count.
            float behind = Mathx.Repeat(head - i, count);
            float glow = 1f - behind / count;
            Image dot = Dots[i];
            dot.Color = dot.Color.WithAlpha(Mathx.Lerp(DimAlpha, 1f, glow * glow));
        }
    }
}

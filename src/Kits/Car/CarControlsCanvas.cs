using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.Touch;

namespace MechaRampage.Kits.Car;

/// <summary>
/// Builds the driving controls canvas: steering on the left thumb, pedals and handbrake on the right, and a
/// leave button at the top. Every button object is named after its operation (the leave button after the
/// operation it is bound to); the canvas starts switched off.
/// </summary>
public static class CarControlsCanvas
{
    /// <summary>The canvas's colours.</summary>
    public sealed record Look
    {
        /// <summary>The steering keys.</summary>
        public Color Steer { get; init; } = new(0.2f, 0.5f, 0.92f, 0.85f);

        /// <summary>The accelerator.</summary>
        public Color Go { get; init; } = new(0.2f, 0.76f, 0.36f, 0.9f);

        /// <summary>The brake.</summary>
        public Color Stop { get; init; } = new(0.86f, 0.26f, 0.24f, 0.9f);

        /// <summary>The handbrake.</summary>
        public Color Drift { get; init; } = new(1f, 0.58f, 0.12f, 0.9f);

        /// <summary>The leave button.</summary>
        public Color Leave { get; init; } = new(0.4f, 0.43f, 0.5f, 0.92f);

        /// <summary>The labels on the keys.</summary>
        public Color Ink { get; init; } = new(0.96f, 0.97f, 1f);
    }

    /// <summary>The canvas with its <see cref="CarControls"/>; <paramref name="leaveOperation"/> names the leave button.</summary>
    public static CarControls Build(Runtime runtime, string name, int sortOrder, string leaveOperation, Look? look = null)
    {
        look ??= new Look();
        var canvas = new GameObject(runtime, name);
        canvas.AddComponent<Canvas>().SortOrder = sortOrder;
        canvas.AddComponent<TouchOnly>();
        canvas.SetActive(false);
        Transform root = canvas.Transform;

        var bottomLeft = new Vector2(0f, 1f);
        var bottomRight = new Vector2(1f, 1f);
        Key(runtime, root, CarControls.Left, CarControls.Left, "<", look.Steer, bottomLeft, new Vector2(70f, -60f), 120f, look.Ink);
        Key(runtime, root, CarControls.Right, CarControls.Right, ">", look.Steer, bottomLeft, new Vector2(210f, -60f), 120f, look.Ink);
        Key(runtime, root, CarControls.Accelerate, CarControls.Accelerate, "GAS", look.Go, bottomRight, new Vector2(-70f, -60f), 130f, look.Ink);
        Key(runtime, root, CarControls.Brake, CarControls.Brake, "BRAKE", look.Stop, bottomRight, new Vector2(-215f, -50f), 104f, look.Ink);
        Key(runtime, root, CarControls.Handbrake, CarControls.Handbrake, "DRIFT", look.Drift, bottomRight, new Vector2(-150f, -185f), 90f, look.Ink);
        Key(runtime, root, leaveOperation, CarControls.Leave, "EXIT CAR", look.Leave, new Vector2(0.5f, 0f), new Vector2(0f, 120f), 0f, look.Ink, new Vector2(190f, 56f));

        canvas.AddComponent<TouchControls>();
        return canvas.AddComponent<CarControls>();
    }

    private static void Key(Runtime runtime, Transform parent, string objectName, string keyName, string caption, Color color,
        Vector2 anchor, Vector2 position, float diameter, Color ink, Vector2? box = null)
    {
        Vector2 size = box ?? new Vector2(diameter, diameter);
        var obj = new GameObject(runtime, objectName);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<UIRect>().Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        image.Rounded = true;
        image.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
        obj.AddComponent<Button>();
        obj.AddComponent(new TouchKey { KeyName = keyName, Keys = CarControls.KeyboardKeys[keyName], Pad = CarControls.GamepadHolds[keyName] });

        var label = new GameObject(runtime, "Caption");
        label.Transform.SetParent(obj.Transform, false);
        label.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Text text = label.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = MathF.Min(30f, size.Y * 0.3f + 8f);
        text.Bold = true;
        text.Color = ink;
    }
}

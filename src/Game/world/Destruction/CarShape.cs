namespace MechaRampage.Game.World.Destruction;

/// <summary>
/// The measurements of a car body, origin on the ground under its middle, +Z forward: the lower body from
/// <see cref="BodyBottom"/> to <see cref="BodyTop"/>, and the cabin, whose foot runs from
/// <see cref="CabinRearFoot"/> to <see cref="CabinFrontFoot"/> and whose roof from <see cref="RoofRear"/>
/// to <see cref="RoofFront"/> at <see cref="RoofHeight"/>.
/// </summary>
public readonly record struct CarShape(
    float Length,
    float Width,
    float BodyBottom,
    float BodyTop,
    float CabinRearFoot,
    float CabinFrontFoot,
    float RoofRear,
    float RoofFront,
    float RoofHeight,
    float WheelRadius,
    float WheelBase)
{
    public static CarShape Of(CarBodyKind kind) => kind switch
    {
        CarBodyKind.Hatchback => new(3.9f, 1.8f, 0.3f, 0.95f, -1.9f, 0.8f, -1.75f, 0.3f, 1.58f, 0.33f, 2.5f),
        CarBodyKind.Van => new(4.8f, 1.95f, 0.35f, 1.05f, -2.4f, 1.25f, -2.4f, 0.75f, 2.15f, 0.36f, 3.0f),
        CarBodyKind.Pickup => new(4.9f, 1.9f, 0.38f, 1.0f, -0.45f, 1.1f, -0.35f, 0.6f, 1.7f, 0.38f, 3.1f),
        _ => new(4.4f, 1.85f, 0.3f, 0.95f, -1.35f, 0.95f, -0.95f, 0.4f, 1.5f, 0.34f, 2.7f),
    };
}

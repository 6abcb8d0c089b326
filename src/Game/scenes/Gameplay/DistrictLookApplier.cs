using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Rendering;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>Gives the world its district's sky, fog, ambient light and sun whenever the district's level root is switched on.</summary>
public sealed class DistrictLookApplier : Behaviour
{
    public required DistrictLook Look { get; init; }
    public required Light Sun { get; init; }

    public override void OnEnable()
    {
        RenderSettings s = RenderWorld.Get(Runtime).Settings;
        DistrictLook l = Look;
        s.SkyTopColor = l.SkyTop;
        s.SkyHorizonColor = l.SkyHorizon;
        s.FogColor = l.Fog;
        s.FogDensity = l.FogDensity;
        s.AmbientSkyColor = l.AmbientSky;
        s.AmbientEquatorColor = l.AmbientEquator;
        s.AmbientGroundColor = l.AmbientGround;
        s.Sun = Sun;
        Sun.Color = l.SunColor;
        Sun.Intensity = l.SunIntensity;
        Sun.Transform.Rotation = Quat.Euler(l.SunPitchDegrees, l.SunYawDegrees, 0f);
    }
}

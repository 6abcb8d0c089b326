namespace MechaRampage.Engine.Core;

/// <summary>
/// Told whenever a transform's world pose may have changed (its own values or an ancestor's), so systems that follow
/// transforms visit only those that moved instead of checking every one each step. Listeners of one transform form
/// a chain through <see cref="NextTransformListener"/>: registering costs nothing per listener.
/// </summary>
internal interface ITransformListener
{
    ITransformListener? NextTransformListener { get; set; }

    void TransformChanged();
}

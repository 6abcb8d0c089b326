namespace MechaRampage.Engine.Prefs;

public enum PreferenceType
{
    Int,
    Float,
}

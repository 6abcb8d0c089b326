namespace MechaRampage.Game.Ads;

/// <summary>Puts every class-wide piece of ad state back as it is at process start, so tests never leak into each other.</summary>
public static class AdState
{
    public static void ResetForTests()
    {
        AdsRunState.StartAfresh();
        AdmobAdsManager.ResetClassStateForTests();
        Constantss.ResetForTests();
        AdmobGA_Helper.ResetForTests();
    }
}

using Kerbside.Engine.Core;

namespace Kerbside.Game.Ads;

/// <summary>Shows and hides the advert test panel (opened from the About panel).</summary>
public sealed class TestAdsUIScript : Component
{
    /// <summary>The test panel for adverts.</summary>
    public SceneObject? TestAdsUI;

    /// <summary>Shows the test panel.</summary>
    public void ShowTestAdsUI() => TestAdsUI?.SetActive(true);

    /// <summary>Hides the test panel.</summary>
    public void HideTestAdsUI() => TestAdsUI?.SetActive(false);
}

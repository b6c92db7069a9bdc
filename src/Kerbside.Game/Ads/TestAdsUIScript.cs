using Kerbside.Engine.Core;

namespace Kerbside.Game.Ads;

/// <summary>Shows and hides the advert test panel.</summary>
public sealed class TestAdsUIScript : Component
{
    /// <summary>The test panel for adverts.</summary>
    public SceneObject? testAdsUI;

    /// <summary>Shows the test panel.</summary>
    public void ShowTestAdsUI() => testAdsUI?.SetActive(true);

    /// <summary>Hides the test panel.</summary>
    public void HideTestAdsUI() => testAdsUI?.SetActive(false);
}

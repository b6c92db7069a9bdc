using Kerbside.Engine.Core;

namespace Kerbside.Game.Ads;

/// <summary>Shows and hides the advert test panel.</summary>
public sealed class TestAdsUIScript : Component
{
    /// <summary>The test panel for adverts.</summary>
    public SceneObject? testAdsUI;

    public void ShowTestAdsUI() => testAdsUI?.SetActive(true);

    public void HideTestAdsUI() => testAdsUI?.SetActive(false);
}

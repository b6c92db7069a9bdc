using Kerbside.Engine.Core;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Menus;

/// <summary>
/// Opens Kerbside's pages in the browser; the first opening of the Instagram page and of the
/// YouTube channel each pays 2,500 money and 10 coins, once.
/// </summary>
public sealed class SocialMediaOpen : Component
{
    private int moneyAmount;
    private int coinsAmount;
    private int instagramRewarded;
    private int youtubeRewarded;

    /// <summary>The reward badge on the Instagram button.</summary>
    public SceneObject? InstagramRewardUI;

    /// <summary>The reward badge on the YouTube button.</summary>
    public SceneObject? YoutubeRewardUI;

    /// <summary>The object with the bank display.</summary>
    public SceneObject? BankManager;

    private string instagramUrl = KerbsideLinks.Instagram;
    private string facebookUrl = KerbsideLinks.Facebook;
    private string twitterUrl = KerbsideLinks.Twitter;
    private string youtubeUrl = KerbsideLinks.Youtube;
    private string websiteUrl = KerbsideLinks.Website;
    private string termsUrl = KerbsideLinks.TermsAndConditions;
    private string privacyUrl = KerbsideLinks.PrivacyPolicy;

    protected override void Start()
    {
        instagramRewarded = Prefs.GetInt(PrefKeys.InstagramRewarded);
        youtubeRewarded = Prefs.GetInt(PrefKeys.YoutubeRewarded);
        if (instagramRewarded == 1) InstagramRewardUI?.SetActive(false);
        if (youtubeRewarded == 1) YoutubeRewardUI?.SetActive(false);
    }

    public void OpenInstagram()
    {
        Runtime.OpenUrl(instagramUrl);
        instagramRewarded = Prefs.GetInt(PrefKeys.InstagramRewarded);
        if (instagramRewarded != 0) return;
        PayOnce(PrefKeys.InstagramRewarded, InstagramRewardUI);
        instagramRewarded = 1;
    }

    public void OpenYoutube()
    {
        Runtime.OpenUrl(youtubeUrl);
        youtubeRewarded = Prefs.GetInt(PrefKeys.YoutubeRewarded);
        if (youtubeRewarded != 0) return;
        PayOnce(PrefKeys.YoutubeRewarded, YoutubeRewardUI);
        youtubeRewarded = 1;
    }

    public void OpenFacebook() => Runtime.OpenUrl(facebookUrl);

    public void OpenTwitter() => Runtime.OpenUrl(twitterUrl);

    public void OpenQuorvane() => Runtime.OpenUrl(websiteUrl);

    public void OpenTermsAndConditions() => Runtime.OpenUrl(termsUrl);

    public void OpenPrivacyPolicy() => Runtime.OpenUrl(privacyUrl);

    /// <summary>The latch first, then the payment: a fault half-way can lose a reward but never pay it twice.</summary>
    private void PayOnce(string latchKey, SceneObject? badge)
    {
        Prefs.SetInt(latchKey, 1);
        moneyAmount = Prefs.GetInt(PrefKeys.MoneyAmount);
        coinsAmount = Prefs.GetInt(PrefKeys.CoinsAmount);
        Prefs.SetInt(PrefKeys.MoneyAmount, MoneyText.AddClamped(moneyAmount, 2500));
        Prefs.SetInt(PrefKeys.CoinsAmount, MoneyText.AddClamped(coinsAmount, 10));
        BankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
        badge?.SetActive(false);
    }
}

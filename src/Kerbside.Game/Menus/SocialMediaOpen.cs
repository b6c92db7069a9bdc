using Kerbside.Engine.Core;
using Kerbside.Game.Progress;

namespace Kerbside.Game.Menus;

/// <summary>
/// Opens Kerbside's pages in the browser; the first opening of the Instagram page and of the
/// YouTube channel each pays 2,500 money and 10 coins, once.
/// </summary>
public sealed class SocialMediaOpen : Component
{
    public int moneyAmount;
    public int coinsAmount;
    public int instagramRewarded;
    public int youtubeRewarded;

    /// <summary>The reward badge on the Instagram button.</summary>
    public SceneObject? instagramRewardUI;

    /// <summary>The reward badge on the YouTube button.</summary>
    public SceneObject? youtubeRewardUI;

    /// <summary>The object with the bank display.</summary>
    public SceneObject? bankManager;

    public string instagramUrl = KerbsideLinks.Instagram;
    public string facebookUrl = KerbsideLinks.Facebook;
    public string twitterUrl = KerbsideLinks.Twitter;
    public string youtubeUrl = KerbsideLinks.Youtube;
    public string websiteUrl = KerbsideLinks.Website;
    public string termsUrl = KerbsideLinks.TermsAndConditions;
    public string privacyUrl = KerbsideLinks.PrivacyPolicy;

    protected override void Start()
    {
        instagramRewarded = Prefs.GetInt(PrefKeys.InstagramRewarded);
        youtubeRewarded = Prefs.GetInt(PrefKeys.YoutubeRewarded);
        if (instagramRewarded == 1) instagramRewardUI?.SetActive(false);
        if (youtubeRewarded == 1) youtubeRewardUI?.SetActive(false);
    }

    public void OpenInstagram()
    {
        Runtime.OpenUrl(instagramUrl);
        instagramRewarded = Prefs.GetInt(PrefKeys.InstagramRewarded);
        if (instagramRewarded != 0) return;
        PayOnce(PrefKeys.InstagramRewarded, instagramRewardUI);
        instagramRewarded = 1;
    }

    public void OpenYoutube()
    {
        Runtime.OpenUrl(youtubeUrl);
        youtubeRewarded = Prefs.GetInt(PrefKeys.YoutubeRewarded);
        if (youtubeRewarded != 0) return;
        PayOnce(PrefKeys.YoutubeRewarded, youtubeRewardUI);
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
        bankManager?.GetComponent<BankManagerScript>()?.UpdateCurrency();
        badge?.SetActive(false);
    }
}
